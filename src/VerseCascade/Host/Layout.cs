/*
 * Lays out trees of interface objects in four walks: widths are measured children first and set
 * parents first, then heights the same way, so a height can depend on a width already set.
 * LayoutSystem queues the outermost controller of a changed object and rebuilds queued trees in
 * Run, or one tree at once in ForceRebuild. LayoutSizes links the levels: it merges what a child's
 * components report, and groups and fitters take their sizes from it. A group collects its
 * children in the horizontal measure and reuses that list in the later steps, so the steps must
 * run in this order.
 */
using System.Numerics;

namespace VerseCascade.Host;

/// <summary>Something that reports sizes to layout groups. -1 means no opinion.</summary>
public interface ILayoutElement
{
    /// <summary>
    /// Called after the shown children have been measured, so their widths can be read here. The
    /// width properties must be up to date when it returns.
    /// </summary>
    void CalculateLayoutInputHorizontal();
    /// <summary>
    /// Called once widths have been set through the whole tree, so the height may be worked out
    /// from the object's actual width.
    /// </summary>
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    /// <summary>Higher priorities win when several components of an object report.</summary>
    int LayoutPriority { get; }
}

/// <summary>Something that places its children or sizes itself during a layout pass.</summary>
public interface ILayoutController
{
    /// <summary>
    /// Called on a parent before its children, so a width given by the parent's group is already in
    /// place.
    /// </summary>
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>
/// Runs layout passes. Changes mark the outermost layout controller above them; once per frame
/// (or when forced) each marked tree is measured bottom up and placed top down, first across, then down.
/// </summary>
internal sealed class LayoutSystem
{
    private readonly Engine _engine;
    /// <summary>
    /// Roots waiting for Run, each held once.
    /// </summary>
    private readonly List<SceneObject> _dirty = new();
    private readonly List<ILayoutElement> _elements = new();
    private readonly List<ILayoutController> _controllers = new();
    /// <summary>
    /// Depth of running rebuilds. It is a counter and not a flag, so a rebuild forced from inside
    /// another does not let marks through again when the inner one ends.
    /// </summary>
    private int _suppress;

    public LayoutSystem(Engine engine) => _engine = engine;

    public bool InPass => _suppress > 0;

    /// <summary>
    /// A disabled controller does not count, so it also ends the climb to the root in MarkDirty and
    /// ForceRebuild.
    /// </summary>
    private static bool HasController(SceneObject o)
    {
        foreach (var c in o.ComponentList) if (c is ILayoutController && c.Enabled) return true;
        return false;
    }

    public void MarkDirty(SceneObject o)
    {
        // Marks made during a pass are dropped, so the sizes and positions that the pass itself
        // sets cannot queue the tree again.
        if (_suppress > 0 || o.IsDestroyed) return;
        var root = HasController(o) ? o : null;
        // The climb needs an unbroken chain of controllers. A group inside a plain object inside
        // another group marks only itself, while a plain child of a group marks that group.
        for (var p = o.Parent; p != null && HasController(p); p = p.Parent) root = p;
        if (root == null || _dirty.Contains(root)) return;
        _dirty.Add(root);
    }

    public void Run()
    {
        // Done before the empty check, so a new canvas size reaches the layers even when nothing
        // is marked, and before the rebuilds, which then measure against it.
        SizeLayers();
        if (_dirty.Count == 0) return;
        for (var i = 0; i < _dirty.Count; i++)
        {
            var root = _dirty[i];
            // A root that is hidden now loses its mark in the Clear below, and needs a new one to
            // be laid out after it is shown.
            if (!root.IsDestroyed && root.ActiveInHierarchy) Rebuild(root);
        }
        _dirty.Clear();
    }

    /// <summary>Interface layers always span the canvas.</summary>
    private void SizeLayers()
    {
        var canvas = _engine.Camera.CanvasSize;
        foreach (var r in _engine.Scene.Roots)
        {
            if (r.Get<UiLayer>() == null) continue;
            if (r.Rect.SizeDelta != canvas) r.Rect.SizeDelta = canvas;
        }
    }

    /// <summary>
    /// Unlike MarkDirty, this takes the object itself as root when no controller is found, and also
    /// works during a pass. The mark is removed afterwards, so Run does not lay out the same tree a
    /// second time.
    /// </summary>
    public void ForceRebuild(SceneObject o)
    {
        SizeLayers();
        var root = o;
        for (var p = o.Parent; p != null && HasController(p); p = p.Parent) root = p;
        Rebuild(root);
        _dirty.Remove(root);
    }

    private void Rebuild(SceneObject root)
    {
        _suppress++;
        try
        {
            // Widths are finished before heights are measured because a grid, for one, knows its
            // number of rows only once its width is set.
            Measure(root, horizontal: true);
            Place(root, horizontal: true);
            Measure(root, horizontal: false);
            Place(root, horizontal: false);
        }
        catch (Exception e)
        {
            // A failure ends the layout of this tree only, leaving it partly placed. The count
            // still has to go down in the finally block, or MarkDirty would ignore later changes.
            _engine.Log.Error($"layout of {root.Name} failed: {e}");
        }
        finally { _suppress--; }
    }

    /// <summary>
    /// Children go first, since a group adds up what its children report.
    /// </summary>
    private void Measure(SceneObject o, bool horizontal)
    {
        if (!o.ActiveInHierarchy) return;
        for (var i = 0; i < o.ChildList.Count; i++) Measure(o.ChildList[i], horizontal);
        foreach (var c in o.ComponentList)
        {
            if (c is not ILayoutElement e || !c.Enabled) continue;
            if (horizontal) e.CalculateLayoutInputHorizontal(); else e.CalculateLayoutInputVertical();
        }
    }

    private void Place(SceneObject o, bool horizontal)
    {
        if (!o.ActiveInHierarchy) return;
        // Controllers that size their own object go before groups that place children in it.
        for (var pass = 0; pass < 2; pass++)
            foreach (var c in o.ComponentList)
            {
                // The last test lets through non-groups in pass 0 and groups in pass 1. With the
                // order reversed, a group would align its children to the size its object had
                // before a fitter changed it.
                if (c is not ILayoutController lc || !c.Enabled || (c is LayoutGroup) != (pass == 1)) continue;
                if (horizontal) lc.SetLayoutHorizontal(); else lc.SetLayoutVertical();
            }
        // Children come last because the group above has just given them the size in which they
        // place their own children.
        for (var i = 0; i < o.ChildList.Count; i++) Place(o.ChildList[i], horizontal);
    }
}

/// <summary>Reads the sizes that an object's layout elements report.</summary>
public static class LayoutSizes
{
    public static float Min(SceneObject o, int axis) => Get(o, axis, 0);
    /// <summary>
    /// The preferred size is at least the minimum: a minimum of 80 with a preferred size of 50, or
    /// with none, gives 80.
    /// </summary>
    public static float Preferred(SceneObject o, int axis) => Math.Max(Get(o, axis, 0), Get(o, axis, 1));
    public static float Flexible(SceneObject o, int axis) => Get(o, axis, 2);

    public static bool Ignored(SceneObject o) => o.Get<LayoutElement>() is { Enabled: true, IgnoreLayout: true };

    /// <summary>
    /// Axis 0 is width and 1 is height; which is 0 for minimum, 1 for preferred and 2 for flexible.
    /// </summary>
    private static float Get(SceneObject o, int axis, int which)
    {
        var best = -1f;
        var priority = int.MinValue;
        foreach (var c in o.ComponentList)
        {
            if (c is not ILayoutElement e || !c.Enabled) continue;
            var v = (axis, which) switch
            {
                (0, 0) => e.MinWidth,
                (0, 1) => e.PreferredWidth,
                (0, _) => e.FlexibleWidth,
                (_, 0) => e.MinHeight,
                (_, 1) => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            // Negative values are skipped before priorities are compared, so a component without
            // an opinion cannot hide one that has it. If a group of priority 0 reports 200 and a
            // LayoutElement of priority 1 reports 120, the result is 120; if the latter reports
            // -1, it is 200. Equal priorities give the larger value, and no report gives 0.
            if (v < 0) continue;
            if (e.LayoutPriority > priority) { priority = e.LayoutPriority; best = v; }
            else if (e.LayoutPriority == priority && v > best) best = v;
        }
        return Math.Max(0, best);
    }
}

/// <summary>Sizes set by hand for a child of a layout group.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
    /// <summary>
    /// Above the default 0 of layout groups, so a value set here beats what a group on the same
    /// object measures.
    /// </summary>
    public int LayoutPriority => 1;
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
}

/// <summary>
/// The order matters: GetAlignmentOnAxis reads the column from the remainder by 3 and the row from
/// the quotient.
/// </summary>
public enum ChildAlignment { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public struct Padding
{
    public float Left, Right, Top, Bottom;
    public Padding(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }
    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}

/// <summary>
/// Base of layout groups: measures and places the shown children that do not ignore layout.
/// Child positions are measured from the group's top-left corner, x right and y down.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    /// <summary>
    /// Totals before measuring; the flexible part of -1 means no opinion.
    /// </summary>
    private readonly Vector3 _total0 = new(0, 0, -1);
    private Vector3 _totalX, _totalY; // min, preferred, flexible
    /// <summary>
    /// Filled by the horizontal measure and reused by the vertical measure and both placing steps.
    /// Children shown or added in between are left out until the next measure.
    /// </summary>
    protected readonly List<SceneObject> RectChildren = new();

    /// <summary>
    /// A field, so that single sides can be set in place, which C# refuses on a property of a
    /// struct type. Changing it does not mark the tree; the new value counts from the next pass.
    /// </summary>
    public Padding Padding;
    public ChildAlignment ChildAlignment { get; set; } = ChildAlignment.UpperLeft;

    public virtual int LayoutPriority => 0;

    public float MinWidth => _totalX.X;
    public float PreferredWidth => _totalX.Y;
    public float FlexibleWidth => _totalX.Z;
    public float MinHeight => _totalY.X;
    public float PreferredHeight => _totalY.Y;
    public float FlexibleHeight => _totalY.Z;

    /// <summary>Collects the children to lay out; derived groups then measure them.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        // Derived groups call this before their own measuring, as the list still holds the
        // children of the last pass until then.
        RectChildren.Clear();
        foreach (var ch in Object.ChildList)
            if (ch.ActiveInHierarchy && !ch.IsDying && !LayoutSizes.Ignored(ch)) RectChildren.Add(ch);
        _totalX = _total0;
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        var v = new Vector3(min, preferred, flexible);
        if (axis == 0) _totalX = v; else _totalY = v;
    }

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalX.X : _totalY.X;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalX.Y : _totalY.Y;

    /// <summary>0 left/upper, 0.5 centre/middle, 1 right/lower.</summary>
    protected float GetAlignmentOnAxis(int axis)
    {
        // MiddleRight is 5: 5 % 3 = 2 gives 1 across, and 5 / 3 = 1 in whole numbers gives 0.5
        // down.
        var a = (int)ChildAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Where children start on an axis when they need <paramref name="requiredSpace"/>.</summary>
    protected float GetStartOffset(int axis, float requiredSpace)
    {
        var size = axis == 0 ? Rect.Size.X : Rect.Size.Y;
        var inner = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        // The required space excludes padding. Width 300, padding 10 left and 20 right and content
        // of 170 leave a surplus of 100, so centred content starts at 10 + 50 = 60. Content that
        // is too large makes the surplus negative, and centred content then sticks out on both
        // sides.
        var surplus = size - (requiredSpace + inner);
        var start = axis == 0 ? Padding.Left : Padding.Top;
        return start + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis; pos is from the left (x) or from the top (y).</summary>
    protected static void SetChildAlongAxis(SceneObject child, int axis, float pos, float size)
    {
        var r = child.Rect;
        var pivot = r.Pivot;
        if (axis == 0)
        {
            // With both anchors on the same edge, SizeDelta is the size itself, whatever the size
            // of the parent.
            r.AnchorMin = new Vector2(0, r.AnchorMin.Y);
            r.AnchorMax = new Vector2(0, r.AnchorMax.Y);
            r.SizeDelta = new Vector2(size, r.SizeDelta.Y);
            // The position is that of the pivot, not of the edge: pos 20, size 100 and pivot 0.5
            // give 70.
            r.AnchoredPosition = new Vector2(pos + size * pivot.X, r.AnchoredPosition.Y);
        }
        else
        {
            r.AnchorMin = new Vector2(r.AnchorMin.X, 1);
            r.AnchorMax = new Vector2(r.AnchorMax.X, 1);
            r.SizeDelta = new Vector2(r.SizeDelta.X, size);
            // Anchored y grows upwards from the top edge while pos grows downwards, hence the
            // signs. Pos 20, size 100 and pivot 0.5 give -70; with the pivot at the top, 1, it is
            // -20.
            r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, -pos - size * (1 - pivot.Y));
        }
    }

    /// <summary>Places a child along an axis keeping its size.</summary>
    protected static void SetChildAlongAxis(SceneObject child, int axis, float pos)
    {
        var size = axis == 0 ? child.Rect.Size.X : child.Rect.Size.Y;
        SetChildAlongAxis(child, axis, pos, size);
    }

    protected void SetOwnSize(int axis, float size)
    {
        var s = Rect.Size;
        Rect.Size = axis == 0 ? new Vector2(size, s.Y) : new Vector2(s.X, size);
    }
}

/// <summary>Stacks children in one row or column.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    protected abstract bool IsVertical { get; }
    public float Spacing { get; set; }
    /// <summary>
    /// When set, the width comes from what the child reports. Otherwise the child keeps its width,
    /// which counts as both its minimum and preferred size.
    /// </summary>
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);
    public override void SetLayoutHorizontal() => SetAlongAxis(0);
    public override void SetLayoutVertical() => SetAlongAxis(1);

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private void ChildSizes(SceneObject ch, int axis, out float min, out float pref, out float flex)
    {
        if (Controls(axis))
        {
            min = LayoutSizes.Min(ch, axis);
            pref = LayoutSizes.Preferred(ch, axis);
            flex = LayoutSizes.Flexible(ch, axis);
        }
        else
        {
            min = pref = axis == 0 ? ch.Rect.Size.X : ch.Rect.Size.Y;
            flex = 0;
        }
        // Applies to children of fixed size too: they do not grow, but get a share of the spare
        // space around them.
        if (Expands(axis)) flex = Math.Max(flex, 1);
    }

    private void CalcAlongAxis(int axis)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        // True when the axis is the one children are stacked on: height for a column, width for a
        // row.
        var along = (axis == 1) == IsVertical;
        float totalMin = padding, totalPref = padding, totalFlex = 0;
        foreach (var ch in RectChildren)
        {
            ChildSizes(ch, axis, out var min, out var pref, out var flex);
            if (along)
            {
                totalMin += min + Spacing;
                totalPref += pref + Spacing;
                totalFlex += flex;
            }
            else
            {
                totalMin = Math.Max(min + padding, totalMin);
                totalPref = Math.Max(pref + padding, totalPref);
                totalFlex = Math.Max(flex, totalFlex);
            }
        }
        // The loop adds a spacing after each child, so the last one is taken back. Padding 10,
        // three children of 50 and spacing 5 give 10 + 3 * 55 - 5 = 170.
        if (along && RectChildren.Count > 0) { totalMin -= Spacing; totalPref -= Spacing; }
        totalPref = Math.Max(totalMin, totalPref);
        SetLayoutInputForAxis(totalMin, totalPref, totalFlex, axis);
    }

    private void SetAlongAxis(int axis)
    {
        var size = axis == 0 ? Rect.Size.X : Rect.Size.Y;
        var along = (axis == 1) == IsVertical;
        var innerPad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        if (!along)
        {
            var inner = size - innerPad;
            foreach (var ch in RectChildren)
            {
                ChildSizes(ch, axis, out var min, out var pref, out var flex);
                // Across the stack each child is sized alone. With 200 inside, minimum 50 and
                // preferred 120, it gets 120, or 200 if flexible; with only 30 inside and no
                // flexible size it gets 50.
                var req = Math.Clamp(inner, min, flex > 0 ? size : pref);
                var start = GetStartOffset(axis, req);
                if (Controls(axis)) SetChildAlongAxis(ch, axis, start, req);
                else SetChildAlongAxis(ch, axis, GetStartOffset(axis, axis == 0 ? ch.Rect.Size.X : ch.Rect.Size.Y));
            }
            return;
        }
        var pos = axis == 0 ? Padding.Left : Padding.Top;
        var totalPref = GetTotalPreferredSize(axis);
        var totalMin = GetTotalMinSize(axis);
        var flexTotal = axis == 0 ? FlexibleWidth : FlexibleHeight;
        // Without flexible children the spare space goes to alignment; with them it is shared out
        // below. The measured total includes padding, which GetStartOffset adds again, so it is
        // taken off here.
        if (flexTotal == 0 && totalPref < size) pos = GetStartOffset(axis, totalPref - innerPad);
        // How far children grow from minimum to preferred: totals of 100 and 200 in a size of 150
        // give 0.5, so a child with 20 and 60 gets 40. Below the total minimum it stays 0 and the
        // children overflow. Equal totals are handled apart to avoid dividing by zero.
        var minToPref = totalMin != totalPref ? Math.Clamp((size - totalMin) / (totalPref - totalMin), 0, 1) : 0;
        // Space beyond the preferred total, per unit of flexible size: 300 against 200 with a
        // flexible total of 4 gives 25, so a child with 3 gets 75 more.
        var extraPerFlex = flexTotal > 0 && size > totalPref ? (size - totalPref) / flexTotal : 0;
        foreach (var ch in RectChildren)
        {
            ChildSizes(ch, axis, out var min, out var pref, out var flex);
            var childSize = min + (pref - min) * minToPref + flex * extraPerFlex;
            if (Controls(axis)) SetChildAlongAxis(ch, axis, pos, childSize);
            else
            {
                var own = axis == 0 ? ch.Rect.Size.X : ch.Rect.Size.Y;
                // A child that keeps its size is aligned inside its slot: a slot of 80 and a child
                // of 50, centred, shift it by 15. The next child starts after the slot, not after
                // the child's own edge.
                SetChildAlongAxis(ch, axis, pos + (childSize - own) * GetAlignmentOnAxis(axis));
            }
            pos += childSize + Spacing;
        }
    }
}

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => true;
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>Cells of one size in rows, filled left to right and top to bottom.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    /// <summary>Columns per row; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }

    private int ColumnCount()
    {
        if (Columns > 0) return Columns;
        var inner = Rect.Size.X - Padding.Horizontal;
        // A row of n cells has n - 1 gaps, so adding one gap makes the division exact: 320 inside
        // with cells of 100 and gaps of 10 gives 330 / 110 = 3. The small addition keeps rounding
        // errors from losing a column that just fits. A narrower grid still gets one column.
        return Math.Max(1, (int)MathF.Floor((inner + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var cols = Columns > 0 ? Columns : Math.Max(1, RectChildren.Count);
        var w = Padding.Horizontal + cols * CellSize.X + (cols - 1) * Spacing.X;
        // The final width is not known yet, so a grid with free columns asks for one row of all
        // its children but accepts one column. Four cells of 100 with gaps of 10 and no padding
        // report a minimum of 100 and a preferred width of 430.
        SetLayoutInputForAxis(Columns > 0 ? w : Padding.Horizontal + CellSize.X, w, -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        // Division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows, and no children
        // give 0. The column count can rely on the width here, as it has been set by now.
        var rows = (RectChildren.Count + ColumnCount() - 1) / ColumnCount();
        var h = Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        SetLayoutInputForAxis(h, h, -1, 1);
    }

    public override void SetLayoutHorizontal() => Place(0);
    public override void SetLayoutVertical() => Place(1);

    private void Place(int axis)
    {
        var cols = ColumnCount();
        // Alignment goes by the columns in use, so two cells in a grid of five columns are centred
        // as a pair.
        var usedCols = Math.Min(cols, RectChildren.Count);
        var rows = (RectChildren.Count + cols - 1) / Math.Max(1, cols);
        var reqX = usedCols * CellSize.X + Math.Max(0, usedCols - 1) * Spacing.X;
        var reqY = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        var startX = GetStartOffset(0, reqX);
        var startY = GetStartOffset(1, reqY);
        for (var i = 0; i < RectChildren.Count; i++)
        {
            var col = i % cols;
            var row = i / cols;
            // Each child is given the cell size, whatever it reports. With 3 columns, index 7
            // lands in column 1 of row 2, both counted from 0.
            if (axis == 0) SetChildAlongAxis(RectChildren[i], 0, startX + col * (CellSize.X + Spacing.X), CellSize.X);
            else SetChildAlongAxis(RectChildren[i], 1, startY + row * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }
}

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own object to what the object's layout elements report.</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    public void SetLayoutHorizontal() => Fit(0, HorizontalFit);
    public void SetLayoutVertical() => Fit(1, VerticalFit);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        // Reads the components of this same object, such as a group beside the fitter, which were
        // measured just before. If none reports a size, the object shrinks to 0 on this axis.
        var size = mode == FitMode.MinSize ? LayoutSizes.Min(Object, axis) : LayoutSizes.Preferred(Object, axis);
        var s = Rect.Size;
        Rect.Size = axis == 0 ? new Vector2(size, s.Y) : new Vector2(s.X, size);
    }
}
