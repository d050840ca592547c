/// <summary>
/// Stacks the shown children of its object top down, <see cref="rowStep"/> reference pixels apart, so a
/// hidden counter row leaves no gap in the column.
/// </summary>
public class RowStack : Component
{
    internal float rowStep = 44f;

    protected override void Update()
    {
        var y = 0f;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
            y += rowStep;
        }
    }
}
