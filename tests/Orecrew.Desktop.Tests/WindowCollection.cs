/*
 * Gives test classes naming this collection one shared WindowFixture, running them sequentially.
 */
namespace Orecrew.Desktop.Tests;

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
