/*
 * Flattens the interface tree into a list of visible graphics, and answers for a single object
 * where it lies. Walk starts a recursive Visit at each root canvas; Visit reads an object's
 * components, emits its graphics, then gives each active child a cell from the layout group or,
 * without one, the child's own placement. RectOf works from the other end, recursing up the
 * parents. Both share the pooled buffers: RectOf takes slot 0 and Visit slot 1 and deeper, so
 * neither overwrites the other's lists.
 */
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.UI;

/// <summary>
/// Works out interface rectangles and walks canvases in drawing order: canvas by canvas, each parent before its
/// children, earlier siblings before later ones. Inactive objects, disabled canvases and what lies under them
/// are skipped.
/// </summary>
internal sealed class CanvasWalker(InterfaceSystem ui)
{
    // Per depth, so a layout's children and cells stay put while their own children are walked.
    private readonly List<List<Transform>> childBuffers = [];
    private readonly List<List<Rect>> cellBuffers = [];

    public void Walk(List<Canvas> rootCanvases, List<VisibleGraphic> output)
    {
        output.Clear();
        foreach (var canvas in rootCanvases)
        {
            Visit(canvas.SceneObject, canvas, canvas.Area, canvas.ScaleFactor, 1f, true, 0, output);
        }
    }

    /// <summary>An object's rectangle in canvas units; outside any canvas, the screen is the parent.</summary>
    public Rect RectOf(SceneObject obj)
    {
        if (obj.GetComponent<Canvas>() is { IsRoot: true } canvas)
        {
            return canvas.Area;
        }
        var parent = obj.Transform.Parent;
        if (parent is null)
        {
            return new Rect(0, 0, ui.ScreenSize.X, ui.ScreenSize.Y);
        }
        // The recursion must finish before slot 0 is taken below, since each level up may refill
        // it.
        var parentRect = RectOf(parent.SceneObject);
        // An inactive object is missing from the collected children, where IndexOf would give -1,
        // so it is placed by its own transform instead.
        if (obj.ActiveSelf && LayoutOf(parent.SceneObject) is { } layout)
        {
            var children = Buffer(childBuffers, 0);
            var cells = Buffer(cellBuffers, 0);
            CollectActiveChildren(parent, children);
            layout.Arrange(parentRect, children, cells);
            return cells[children.IndexOf(obj.Transform)];
        }
        return Place(obj, parentRect);
    }

    private void Visit(SceneObject obj, Canvas canvas, Rect rect, float scale, float alpha, bool blocks, int depth, List<VisibleGraphic> output)
    {
        LayoutGroup? layout = null;
        var components = obj.Components;
        // Alpha and blocking are settled over all components before any graphic is emitted, so a
        // group listed after a graphic still affects it. Nested alphas multiply: 0.5 under 0.5
        // gives 0.25.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when !nested.Enabled:
                    return;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    break;
                case LayoutGroup l when layout is null && l.Enabled:
                    layout = l;
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                output.Add(new VisibleGraphic(graphic, canvas, rect.Scaled(scale), scale, alpha, blocks && graphic.RaycastTarget));
            }
        }
        var children = Buffer(childBuffers, depth + 1);
        CollectActiveChildren(obj.Transform, children);
        var cells = Buffer(cellBuffers, depth + 1);
        // Arrange must leave one cell per child in the same order, as cells[i] is read below;
        // without a layout the cells stay empty and unread.
        layout?.Arrange(rect, children, cells);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            Visit(child, canvas, layout is null ? Place(child, rect) : cells[i], scale, alpha, blocks, depth + 1, output);
        }
    }

    private static Rect Place(SceneObject obj, Rect parentRect) =>
        obj.GetComponent<RectTransform>() is { } rect ? rect.PlaceIn(parentRect) : parentRect;

    private static LayoutGroup? LayoutOf(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { IsDestroyed: false, Enabled: true } layout)
            {
                return layout;
            }
        }
        return null;
    }

    private static void CollectActiveChildren(Transform parent, List<Transform> children)
    {
        foreach (var child in parent.ChildList)
        {
            if (child.SceneObject.ActiveSelf)
            {
                children.Add(child);
            }
        }
    }

    /// <summary>
    /// Grows the pool to reach the depth and hands out that depth's list emptied; its contents last
    /// until the same depth is asked for again.
    /// </summary>
    private static List<T> Buffer<T>(List<List<T>> buffers, int depth)
    {
        while (buffers.Count <= depth)
        {
            buffers.Add([]);
        }
        var buffer = buffers[depth];
        buffer.Clear();
        return buffer;
    }
}
