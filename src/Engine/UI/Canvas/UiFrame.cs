/*
 * Flattens the canvas trees into a draw list and a pointer list in one depth-first walk. Build
 * clears both lists, then Visit descends from each active root canvas, handing rectangle, mapping,
 * alpha, flags and clip from parent to child. An element's graphics are appended before its
 * children's, so later entries lie on top and UiSystem.Raycast searches the targets from the end.
 * Canvases must arrive sorted bottom first, as UiSystem.Rebuild passes them.
 */
using System.Numerics;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.UI;

/// <summary>
/// The laid-out state of every canvas at one moment: layout groups applied, each element's
/// picture rectangle, alpha, group flags and clip stored on its <see cref="RectTransform"/>,
/// and two lists in drawing order: what to draw (with clip pushes and pops) and what catches
/// the pointer. Rebuilt whenever the UI is drawn or asked about the pointer.
/// </summary>
internal sealed class UiFrame
{
    internal enum OpKind : byte
    {
        Draw,
        PushClip,
        PopClip,
    }

    internal readonly record struct Op(OpKind Kind, Graphic? Graphic, RectF Clip);

    private readonly List<Op> _ops = [];
    private readonly List<Graphic> _raycastTargets = [];
    /// <summary>
    /// Shared by the whole recursion: each Visit refills it and finishes reading it before
    /// descending, because the children overwrite it.
    /// </summary>
    private readonly List<Component> _scratch = [];
    private Vector2 _rootSize;
    private float _scale;

    public IReadOnlyList<Op> Ops => _ops;

    /// <summary>Graphics that catch the pointer, bottom first.</summary>
    public IReadOnlyList<Graphic> RaycastTargets => _raycastTargets;

    public void Build(IReadOnlyList<Canvas> canvases)
    {
        _ops.Clear();
        _raycastTargets.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot)
            {
                continue;
            }
            _rootSize = canvas.RootSize;
            _scale = canvas.ScaleFactor;
            Visit(canvas.Entity, new UiRect(0, 0, _rootSize.X, _rootSize.Y), UiMapping.Identity, 1f, true, true, null, root: true);
        }
    }

    /// <summary>A canvas rectangle (y up) in picture pixels (y down).</summary>
    public static RectF ToPicture(Vector2 rootSize, float scale, UiRect r) => new(r.X * scale, (rootSize.Y - r.YMax) * scale, r.Width * scale, r.Height * scale);

    private void Visit(Entity entity, UiRect parentRect, UiMapping parentToCanvas, float alpha, bool interactable, bool blocks, RectF? clip, bool root)
    {
        // Returning here leaves the whole subtree out of both lists, and its RectTransforms keep
        // whatever values they had.
        if (!entity.ActiveSelf || entity.GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }
        if (entity.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            // The reset precedes the group's own values: under an inherited alpha of 0.5, a group
            // of 0.8 gives 0.4, or 0.8 when it ignores its parents.
            if (group.ignoreParentGroups)
            {
                (alpha, interactable, blocks) = (1f, true, true);
            }
            alpha *= Math.Clamp(group.alpha, 0f, 1f);
            interactable &= group.interactable;
            blocks &= group.blocksRaycasts;
        }
        var layout = entity.GetComponent<LayoutGroup>() is { Enabled: true } lg ? lg : null;
        layout?.FitOwnSize(rt);

        var rect = root ? parentRect : rt.ComputeRect(parentRect);
        var toCanvas = root ? UiMapping.Identity : parentToCanvas.Then(rt.LocalMapping(rect));
        var picture = ToPicture(_rootSize, _scale, toCanvas.Apply(rect));
        rt.LocalRect = rect;
        rt.ChildMapping = toCanvas;
        rt.PictureRect = picture;
        rt.PixelsPerUnit = toCanvas.Scale * _scale;
        rt.Alpha = alpha;
        rt.BlocksRaycasts = blocks;
        rt.GroupsInteractable = interactable;
        // Holds the inherited clip only, since an element's own RectMask limits its children and
        // not its own graphics.
        rt.Clip = clip;

        _scratch.Clear();
        entity.GetComponents(_scratch);
        bool visible = clip is not { } c || Overlaps(c, picture);
        foreach (var component in _scratch)
        {
            if (component is Graphic { IsActiveAndEnabled: true } graphic)
            {
                if (alpha > 0f && visible)
                {
                    _ops.Add(new Op(OpKind.Draw, graphic, default));
                }
                // Alpha and clip are not tested here, so a fully transparent graphic still catches
                // the pointer; Raycast checks the stored Clip itself.
                if (blocks && graphic.raycastTarget)
                {
                    _raycastTargets.Add(graphic);
                }
            }
        }

        layout?.Arrange(rt, rect);
        var childClip = clip;
        bool masked = entity.GetComponent<RectMask>() is { Enabled: true };
        if (masked)
        {
            // Nested masks intersect, so the pushed rectangle already accounts for the outer ones.
            childClip = clip is { } outer ? outer.Intersect(picture) : picture;
            _ops.Add(new Op(OpKind.PushClip, null, childClip.Value));
        }
        var children = entity.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // Children are visited even when this element lies outside the clip, as their
            // rectangles may reach beyond its own.
            Visit(children[i].Entity, rect, toCanvas, alpha, interactable, blocks, childClip, root: false);
        }
        if (masked)
        {
            _ops.Add(new Op(OpKind.PopClip, null, default));
        }
    }

    /// <summary>
    /// Touching edges count as overlap: a Right of 100 against an X of 100 passes.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) => a.X <= b.Right && b.X <= a.Right && a.Y <= b.Bottom && b.Y <= a.Bottom;
}
