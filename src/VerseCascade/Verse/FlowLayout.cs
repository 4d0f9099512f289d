using VerseCascade.Host;

namespace VerseCascade.Verse;

/// <summary>
/// Lays children out like words in a paragraph: left to right, wrapping into rows. Shared by the
/// verse and by the list of found words.
/// </summary>
public abstract class FlowLayoutBase : LayoutGroup
{
    public float SpacingX;
    public float SpacingY;
    public bool ExpandHorizontalSpacing;
    public bool ChildForceExpandWidth;
    public bool ChildForceExpandHeight;
    public float _layoutHeight;
    public List<SceneObject> _rowList = new();

    protected bool IsCenterAlign => ChildAlignment is ChildAlignment.UpperCenter or ChildAlignment.MiddleCenter or ChildAlignment.LowerCenter;
    protected bool IsRightAlign => ChildAlignment is ChildAlignment.UpperRight or ChildAlignment.MiddleRight or ChildAlignment.LowerRight;
    protected bool IsMiddleAlign => ChildAlignment is ChildAlignment.MiddleLeft or ChildAlignment.MiddleCenter or ChildAlignment.MiddleRight;
    protected bool IsLowerAlign => ChildAlignment is ChildAlignment.LowerLeft or ChildAlignment.LowerCenter or ChildAlignment.LowerRight;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var minWidth = 0f;
        foreach (var child in RectChildren) minWidth = MathF.Max(minWidth, LayoutSizes.Min(child, 0));
        minWidth += Padding.Horizontal;
        SetLayoutInputForAxis(minWidth, -1, -1, 0);
    }

    public override void CalculateLayoutInputVertical() => _layoutHeight = SetLayout(Rect.Size.X, 1, true);
    public override void SetLayoutHorizontal() => SetLayout(Rect.Size.X, 0, false);
    public override void SetLayoutVertical() => SetLayout(Rect.Size.X, 1, false);

    /// <summary>A hook for groups that size themselves from the flow's total height.</summary>
    protected virtual void OnLayoutHeight(float totalHeight) { }

    /// <summary>The gap between two neighbours of a row, <paramref name="left"/> first in child order.</summary>
    protected virtual float Gap(SceneObject left, SceneObject right) => SpacingX;

    /// <summary>True when no row may break between the two neighbours (a word and the punctuation after it).</summary>
    protected virtual bool Joined(SceneObject left, SceneObject right) => false;

    // Children in the order they are taken: reversed for lower alignment.
    private SceneObject TakenAt(int i) => RectChildren[IsLowerAlign ? RectChildren.Count - 1 - i : i];

    // The gap and the join between the children taken at i - 1 and i, always asked in child order.
    private float GapBefore(int i) => IsLowerAlign ? Gap(TakenAt(i), TakenAt(i - 1)) : Gap(TakenAt(i - 1), TakenAt(i));
    private bool JoinedBefore(int i) => IsLowerAlign ? Joined(TakenAt(i), TakenAt(i - 1)) : Joined(TakenAt(i - 1), TakenAt(i));

    /// <summary>Measures (<paramref name="layoutInput"/>) or places the children on one axis; returns the total height.</summary>
    public float SetLayout(float width, int axis, bool layoutInput)
    {
        var groupHeight = Rect.Size.Y;
        var workingWidth = width - Padding.Left - Padding.Right;
        var yOffset = IsLowerAlign ? Padding.Bottom : Padding.Top;
        var rowWidth = 0f;
        var rowHeight = 0f;
        var count = RectChildren.Count;
        var i = 0;
        while (i < count)
        {
            // Joined children wrap as one run, so a row never starts with the comma after a word.
            var runEnd = i + 1;
            var runWidth = MathF.Min(LayoutSizes.Preferred(TakenAt(i), 0), workingWidth);
            while (runEnd < count && JoinedBefore(runEnd))
            {
                runWidth += GapBefore(runEnd) + MathF.Min(LayoutSizes.Preferred(TakenAt(runEnd), 0), workingWidth);
                runEnd++;
            }
            // A row never closes empty: a run wider than the space still gets a row of its own.
            var gap = _rowList.Count > 0 ? GapBefore(i) : 0;
            if (_rowList.Count > 0 && rowWidth + gap + runWidth > workingWidth + 0.01f)
            {
                if (!layoutInput)
                    LayoutRow(_rowList, rowWidth, rowHeight, workingWidth, Padding.Left, RowTop(groupHeight, yOffset, rowHeight), axis);
                _rowList.Clear();
                yOffset += rowHeight + SpacingY;
                rowHeight = 0;
                rowWidth = 0;
                gap = 0;
            }
            rowWidth += gap + runWidth;
            for (; i < runEnd; i++)
            {
                var child = TakenAt(i);
                _rowList.Add(child);
                rowHeight = MathF.Max(rowHeight, LayoutSizes.Preferred(child, 1));
            }
        }
        if (!layoutInput && _rowList.Count > 0)
            LayoutRow(_rowList, rowWidth, rowHeight, workingWidth, Padding.Left, RowTop(groupHeight, yOffset, rowHeight), axis);
        _rowList.Clear();
        yOffset += rowHeight;
        yOffset += IsLowerAlign ? Padding.Top : Padding.Bottom;
        OnLayoutHeight(yOffset);
        if (layoutInput && axis == 1) SetLayoutInputForAxis(yOffset, yOffset, -1, 1);
        return yOffset;
    }

    private float RowTop(float groupHeight, float yOffset, float rowHeight)
    {
        if (IsLowerAlign) return groupHeight - yOffset - rowHeight;
        if (IsMiddleAlign) return groupHeight * 0.5f - _layoutHeight * 0.5f + yOffset;
        return yOffset;
    }

    protected void LayoutRow(List<SceneObject> contents, float rowWidth, float rowHeight, float maxWidth, float xOffset, float yOffset, int axis)
    {
        var xPos = xOffset;
        if (!ChildForceExpandWidth && IsCenterAlign) xPos += (maxWidth - rowWidth) * 0.5f;
        else if (!ChildForceExpandWidth && IsRightAlign) xPos += maxWidth - rowWidth;
        var extraWidth = 0f;
        var extraSpacing = 0f;
        if (ChildForceExpandWidth) extraWidth = (maxWidth - rowWidth) / contents.Count;
        else if (ExpandHorizontalSpacing && contents.Count > 1)
        {
            extraSpacing = (maxWidth - rowWidth) / (contents.Count - 1);
            if (IsCenterAlign) xPos -= extraSpacing * 0.5f * (contents.Count - 1);
            else if (IsRightAlign) xPos -= extraSpacing * (contents.Count - 1);
        }
        SceneObject? previous = null;
        for (var j = 0; j < contents.Count; j++)
        {
            var child = contents[IsLowerAlign ? contents.Count - 1 - j : j];
            if (previous != null) xPos += Gap(previous, child);
            previous = child;
            var childWidth = MathF.Min(LayoutSizes.Preferred(child, 0) + extraWidth, maxWidth);
            var childHeight = ChildForceExpandHeight ? rowHeight : LayoutSizes.Preferred(child, 1);
            var yPos = yOffset;
            if (IsMiddleAlign) yPos += (rowHeight - childHeight) * 0.5f;
            else if (IsLowerAlign) yPos += rowHeight - childHeight;
            if (ExpandHorizontalSpacing && j > 0) xPos += extraSpacing;
            if (axis == 0) SetChildAlongAxis(child, 0, xPos, childWidth);
            else SetChildAlongAxis(child, 1, yPos, childHeight);
            xPos += childWidth;
        }
    }
}
