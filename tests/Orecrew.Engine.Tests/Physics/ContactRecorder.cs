using Orecrew.Engine.Frame;
using Orecrew.Engine.Physics;

namespace Orecrew.Engine.Tests.Physics;

/// <summary>Writes "enter Other" / "exit Other" for each trigger message its object receives.</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Heard = [];

    protected override void OnTriggerEnter(Collider other) => Heard.Add($"enter {other.Name}");
    protected override void OnTriggerExit(Collider other) => Heard.Add($"exit {other.Name}");
}
