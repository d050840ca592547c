using Orecrew.Engine.Frame;

namespace Orecrew.Engine.UI;

/// <summary>
/// The UI of a world: lays out every active canvas for the current screen, answers the hit test, routes
/// the frame's pointer and keys to buttons, sliders and joysticks (before the Update hooks), and lists
/// what the backend draws. Canvases draw in <see cref="Canvas.SortOrder"/> order (ties in creation order),
/// and inside a canvas in hierarchy order, parents before children; the last drawn is the first hit.
/// </summary>
public sealed partial class UIWorld
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = [];
    private readonly List<UINode> _nodes = [];

    internal UIWorld(World world) => _world = world;

    /// <summary>Fills <paramref name="results"/> (cleared first) with the raycast targets under <paramref name="screenPoint"/>, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        BuildLayout();
        for (var n = _nodes.Count - 1; n >= 0; n--)
        {
            var node = _nodes[n];
            if (!node.BlocksRaycasts || !node.Rect.Contains(screenPoint))
            {
                continue;
            }
            var components = node.Object.Components;
            // Later components on one object draw later, so they are hit first.
            for (var i = components.Count - 1; i >= 0; i--)
            {
                if (components[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled)
                {
                    results.Add(g);
                }
            }
        }
    }

    /// <summary>Whether any raycast target lies under <paramref name="screenPoint"/>.</summary>
    public bool IsOverUI(Vector2 screenPoint)
    {
        BuildLayout();
        for (var n = _nodes.Count - 1; n >= 0; n--)
        {
            var node = _nodes[n];
            if (node.BlocksRaycasts && node.Rect.Contains(screenPoint) && HasRaycastTarget(node.Object))
            {
                return true;
            }
        }
        return false;
    }

    private static bool HasRaycastTarget(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Lays out the active root canvases into <see cref="_nodes"/>, back to front.</summary>
    private void BuildLayout()
    {
        _nodes.Clear();
        _canvases.Clear();
        foreach (var list in _world.Objects.Index.ListsFor(typeof(Canvas)))
        {
            for (var i = 0; i < list.Count; i++)
            {
                var c = (Canvas)list[i];
                if (c.IsActiveAndEnabled && UILayout.RootCanvas(c.SceneObject) == c)
                {
                    InsertByOrder(c);
                }
            }
        }
        var screen = UILayout.ScreenRect(_world);
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            // A canvas that sits under a button dims with it too.
            var offButton = canvas.SceneObject.Transform.Parent?.GetComponentInParent<Button>() is { Interactable: false };
            Walk(canvas.SceneObject, screen, new Vector2(canvas.ScaleFactor), 1f, true, offButton, isRoot: true);
        }
    }

    /// <summary>Insertion keeps canvases of equal order in the order they were found (there are only a few).</summary>
    private void InsertByOrder(Canvas c)
    {
        var at = _canvases.Count;
        while (at > 0 && _canvases[at - 1].SortOrder > c.SortOrder)
        {
            at--;
        }
        _canvases.Insert(at, c);
    }

    private void Walk(SceneObject o, UIRect parentRect, Vector2 parentScale, float alpha, bool blocks, bool offButton, bool isRoot)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed)
        {
            return;
        }
        UIRect rect;
        Vector2 scale;
        if (isRoot)
        {
            rect = parentRect;
            scale = parentScale;
        }
        else
        {
            UILayout.Place(o, parentRect, parentScale, out rect, out scale);
        }
        var group = o.GetComponent<CanvasGroup>();
        if (group is not null && group.Enabled)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }
        // The nearest button on the way up decides.
        if (o.GetComponent<Button>() is { } button)
        {
            offButton = !button.Interactable;
        }
        _nodes.Add(new UINode(o, rect, scale, alpha, blocks, offButton));
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].SceneObject, rect, scale, alpha, blocks, offButton, isRoot: false);
        }
    }
}
