/*
 * Arranges a container's active children in lines holding a fixed number of items, and sizes the
 * container to fit them. ResetAllItems does the whole pass: it sets the container's anchors,
 * collects the items, then hands them to LayRows or LayColumns, which share Anchors for the
 * spacing within a line. Items are spread within a line by fractional anchors and stacked line
 * after line by fixed offsets. Nothing here reruns the layout, so call ResetAllItems again after
 * children or settings change.
 */
using System.Numerics;
using DollSalon.Engine;

namespace Zun.UIExtend;

/// <summary>Lays the active children of a container out in rows (stacked downward) or columns (side by side).</summary>
public sealed class GridControlSize : Component
{
    /// <summary>
    /// Selects which settings count: rows read numberOfItemInRow, spaceOfRow and the top and bottom
    /// distances, columns read their counterparts.
    /// </summary>
    public bool isVertical = true;
    public int numberOfItemInRow = 3;
    public int numberOfItemInCol = 3;
    public int spaceOfRow;
    public int spaceOfCol;
    public int marginAnchor;
    public int topDistance;
    public int leftDistance;
    public int botDistance;
    public int rightDistance;
    public float heightItem = 100;
    public float widthItem = 100;
    public UiRect? mainParent;
    public bool isConstWidth;
    public float widthOfContent;
    public bool isConstHeigh;
    public float heighOfContent;
    /// <summary>
    /// Centres the items of the last line, even when that line is full; otherwise they keep the
    /// slots of the lines before it.
    /// </summary>
    public bool isAlignmentCenter;

    private float realWidth;
    private float realHeigh;
    private float anchorsLeft;
    private float anchorsTop;
    private float anchorsLeftLastRow;
    private float anchorsTopLastCol;
    /// <summary>
    /// Anchor step between neighbours in a line, written by both layouts; the other results belong
    /// to one direction and go stale when isVertical changes.
    /// </summary>
    private float anchorsSpace;
    private int lastRow;
    private int lastCol;

    public float AnchorsSpace => anchorsSpace;

    public float AnchorsLeft => anchorsLeft;

    public float AnchorsTop => anchorsTop;

    public float AnchorsLeftLastRow => anchorsLeftLastRow;

    public float AnchorsTopLastCol => anchorsTopLastCol;

    public int LastRow => lastRow;

    public int LastCol => lastCol;

    public void ResetAllItems()
    {
        var container = Rect;
        if (container == null)
        {
            return;
        }

        if (isVertical)
        {
            // Pinned to the parent's top and stretched across its width, so the container grows
            // downward as rows are added.
            container.Pivot = new Vector2(0.5f, 1);
            container.AnchorMin = new Vector2(0, 1);
            container.AnchorMax = new Vector2(1, 1);
        }
        else
        {
            container.Pivot = new Vector2(0, 0.5f);
            container.AnchorMin = new Vector2(0, 0);
            container.AnchorMax = new Vector2(0, 1);
        }

        var items = new List<UiRect>();
        foreach (var child in Object.Children)
        {
            if (child.ActiveSelf && child.Rect != null)
            {
                items.Add(child.Rect);
            }
        }

        if (items.Count == 0)
        {
            // Clears the size delta only; the anchor and last-line results keep the values of the
            // previous layout.
            container.SizeDelta = Vector2.Zero;
            return;
        }

        var parent = mainParent ?? Object.Parent?.Rect;
        var parentSize = parent?.Size ?? Vector2.Zero;
        if (isVertical)
        {
            LayRows(container, items, parentSize.X);
        }
        else
        {
            LayColumns(container, items, parentSize.Y);
        }
    }

    private void LayRows(UiRect container, List<UiRect> items, float parentWidth)
    {
        // The anchors span the parent, so this is a difference from its width. With a parent 300
        // wide and widthOfContent 500, the constant case gives 200 and a container 500 wide; the
        // other case gives 800.
        realWidth = isConstWidth ? widthOfContent - parentWidth : widthOfContent;
        // At least one item per row, since n is a divisor below.
        var n = Math.Max(1, numberOfItemInRow);
        (anchorsLeft, anchorsSpace) = Anchors(n, widthItem, parentWidth + realWidth);
        lastRow = (items.Count - 1) / n;
        // Items in the last row: 8 items at 3 per row leave 2, while 6 leave a full 3 rather than
        // 0.
        var k = items.Count % n == 0 ? n : items.Count % n;
        // Centres k items around 0.5: with a step of 0.375 and k = 2 the first sits at 0.3125 and
        // the second at 0.6875.
        anchorsLeftLastRow = k < 2 ? 0.5f : 0.5f - (anchorsSpace * (k - 1) / 2);
        for (var j = 0; j < items.Count; j++)
        {
            var r = j / n;
            var c = j % n;
            // Overwritten for each item, so the last row's value remains. Three rows of height 100
            // with spacing 10 and no distances give 110 * 3 - 10 = 320.
            container.SizeDelta = new Vector2(realWidth, ((spaceOfRow + heightItem) * (r + 1)) - spaceOfRow + topDistance + botDistance);
            var s = isAlignmentCenter && r == lastRow ? anchorsLeftLastRow : anchorsLeft;
            var a = new Vector2((anchorsSpace * c) + s, 1);
            items[j].AnchorMin = items[j].AnchorMax = a;
            items[j].AnchoredPosition = new Vector2(0, (-heightItem / 2) - ((heightItem + spaceOfRow) * r) - topDistance);
        }
    }

    private void LayColumns(UiRect container, List<UiRect> items, float parentHeight)
    {
        realHeigh = isConstHeigh ? heighOfContent - parentHeight : heighOfContent;
        var n = Math.Max(1, numberOfItemInCol);
        (anchorsTop, anchorsSpace) = Anchors(n, heightItem, parentHeight + realHeigh);
        lastCol = (items.Count - 1) / n;
        var k = items.Count % n == 0 ? n : items.Count % n;
        anchorsTopLastCol = k < 2 ? 0.5f : 0.5f - (anchorsSpace * (k - 1) / 2);
        for (var j = 0; j < items.Count; j++)
        {
            var r = j / n;
            var c = j % n;
            container.SizeDelta = new Vector2(((spaceOfCol + widthItem) * (r + 1)) - spaceOfCol + leftDistance + rightDistance, realHeigh);
            var s = isAlignmentCenter && r == lastCol ? anchorsTopLastCol : anchorsTop;
            // Anchors count upward from the bottom, so the subtraction from 1 puts the first item
            // of a column at its top.
            var a = new Vector2(0, 1 - ((anchorsSpace * c) + s));
            items[j].AnchorMin = items[j].AnchorMax = a;
            items[j].AnchoredPosition = new Vector2((widthItem / 2) + ((widthItem + spaceOfCol) * r) + leftDistance, 0);
        }
    }

    // The first anchor sits half an item in from the margin, measured against the container's real extent.
    private (float First, float Space) Anchors(int n, float itemExtent, float containerExtent)
    {
        // A lone item is centred, which also avoids dividing by n - 1 = 0.
        if (n < 2)
        {
            return (0.5f, 0);
        }

        var first = marginAnchor + (containerExtent > 0 ? itemExtent / 2 / containerExtent : 0);
        // The last anchor mirrors the first. Three items of 100 in an extent of 400 with no margin
        // give first 0.125 and step 0.375, so anchors 0.125, 0.5 and 0.875.
        return (first, (1 - (2 * first)) / (n - 1));
    }
}
