/// <summary>Marks an object of the mine; it has no behaviour and overrides no hook.</summary>
public class MineObject : Component
{
}
