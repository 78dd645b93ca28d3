using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Children one after another along an axis, each as long as its own size along it; across
/// the axis they fill the rectangle, or keep their size when <see cref="stretchAcross"/> is off.
/// </summary>
public abstract class ListLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }

    public bool stretchAcross { get; set; } = true;

    protected abstract bool vertical { get; }

    public override Rect NextRect(Rect own, RectTransform child, ref LayoutCursor cursor)
    {
        var inner = padding.Inset(own);
        var size = child.sizeDelta;
        float along = vertical ? size.Y : size.X;
        float start = cursor.slot == 0 ? 0 : cursor.offset + spacing;
        if (cursor.slot == 0 && !AlignsAtStart(vertical))
        {
            // The whole list's length aligns it: measured once per walk, at the first child.
            var pref = PreferredSize(own.size);
            cursor.length = vertical ? pref.Y - padding.top - padding.bottom : pref.X - padding.left - padding.right;
        }
        float lead = AlignsAtStart(vertical) ? 0 : cursor.length;
        cursor.slot++;
        cursor.offset = start + along;
        if (vertical)
        {
            float w = stretchAcross ? inner.width : size.X;
            float x = inner.x + AlignOffset(inner, new Vector2(w, 0)).X;
            float y = inner.y + AlignOffset(inner, new Vector2(0, lead)).Y;
            return new Rect(x, y + start, w, along);
        }
        else
        {
            float h = stretchAcross ? inner.height : size.Y;
            float y = inner.y + AlignOffset(inner, new Vector2(0, h)).Y;
            float x = inner.x + AlignOffset(inner, new Vector2(lead, 0)).X;
            return new Rect(x + start, y, along, h);
        }
    }

    public override Vector2 PreferredSize(Vector2 own)
    {
        float total = 0, across = 0;
        int n = 0;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i])) continue;
            var s = children[i].gameObject.GetComponent<RectTransform>()!.sizeDelta;
            total += vertical ? s.Y : s.X;
            across = MathF.Max(across, vertical ? s.X : s.Y);
            n++;
        }
        total += Math.Max(0, n - 1) * spacing;
        return vertical
            ? new Vector2(padding.left + padding.right + across, padding.top + padding.bottom + total)
            : new Vector2(padding.left + padding.right + total, padding.top + padding.bottom + across);
    }
}
