/// <summary>Marks a view object of the scene; it has no behaviour and overrides no hook.</summary>
public class View : Component
{
}
