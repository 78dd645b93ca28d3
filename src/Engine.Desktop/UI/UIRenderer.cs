using System.Numerics;
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Image = Engine.UI.Image;

namespace Engine.Desktop;

/// <summary>
/// Draws every canvas over the scene, in sorting order, scaled from its reference resolution.
/// Rectangles are laid out top-down in one walk through <see cref="UILayout.Child"/>, the
/// function the pointer's hit-test uses, so what is drawn is exactly what the pointer hits.
/// Buttons show their state: lighter under the pointer, darker and slightly sunk while held,
/// greyed with their label when disabled, and ringed when the keys' focus is on them.
/// </summary>
internal sealed class UIRenderer : IDisposable
{
    private const int Triangles = 0x0004;
    private const int FanSteps = 72;
    private static readonly RlColor FocusRing = new(255, 200, 40, 255);
    private static readonly RlColor FocusHalo = new(20, 20, 30, 160);
    private readonly GpuTextureCache _textures;
    private readonly FontProvider _fonts;
    private readonly TextPainter _text;
    private readonly UIShading _shading;

    public UIRenderer(GpuTextureCache textures, ProgramBudget budget, Task<PreparedFonts>? fonts = null)
    {
        _shading = new UIShading(budget);
        _textures = textures;
        _fonts = new FontProvider(fonts);
        _text = new TextPainter(_fonts);
        _defaultShapes = Raylib.GetShapesTexture();
        _defaultShapesRect = Raylib.GetShapesTextureRectangle();
    }

    // What shapes sample outside the UI, put back after it draws.
    private readonly Raylib_cs.Texture2D _defaultShapes;
    private readonly Rectangle _defaultShapesRect;

    public bool usesFallbackFont => _fonts.isFallback;

    /// <summary>Labels laid out since the start (a label is laid out again only when its text, box or style changes).</summary>
    public int textLayoutsMade => _text.layoutsMade;

    /// <summary>The state handed down the walk: tint for a selectable's target and the slider being drawn.</summary>
    private struct Context
    {
        public float alpha;
        public Graphic? tintTarget;
        public Color tint;
        public Slider? slider;
        public Rect sliderRect;
        public SelectionState state;
        /// <summary>
        /// The clip rectangle below, in canvas units, means something only while this is true.
        /// </summary>
        public bool hasClip;
        public Rect clip;
    }

    /// <summary>
    /// The focused selectable to ring in the canvas being walked, or null. Its rectangle is in
    /// canvas units, and a width of 0 means the walk has not reached it yet.
    /// </summary>
    private Selectable? _ring;
    private Rect _ringRect;
    private float _ringRadius;

    public void Draw()
    {
        _text.BeginFrame();
        var shared = _fonts.shared;
        shared?.UseForShapes();
        try { DrawCanvases(); }
        finally
        {
            _shading.Textured();
            if (shared is not null) Raylib.SetShapesTexture(_defaultShapes, _defaultShapesRect);
        }
    }

    private void DrawCanvases()
    {
        var canvases = UISystem.Get().Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.isActiveAndEnabled) continue;
            float k = canvas.scaleFactor;
            var root = canvas.rect;
            var ctx = new Context { alpha = 1f, tint = Color.white };
            var group = canvas.GetComponent<CanvasGroup>();
            if (group is not null) ctx.alpha *= group.alpha;
            _ring = EventSystem.focusVisible ? EventSystem.focused : null;
            _ringRect = default;
            DrawChildren(canvas.transform, root, k, ctx);
            if (_ring is not null && _ringRect.width > 0) DrawFocusRing(_ringRect, _ringRadius, k);
            _ring = null;
            // The next canvas draws over this one.
            DrawHeldText();
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawChildren(Transform t, Rect rect, float k, Context ctx)
    {
        var children = t.children;
        // One cursor per parent, handed by reference from child to child, so the order of the
        // calls matters. Inactive children are skipped before the call and do not touch it.
        var cursor = new LayoutCursor();
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.gameObject.activeSelf) continue;
            var r = UILayout.Child(t, rect, child.gameObject.GetComponent<RectTransform>(), ref cursor);
            DrawNode(child, r, k, ctx);
        }
    }

    private void DrawNode(Transform t, Rect rect, float k, Context ctx)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var rt = go.GetComponent<RectTransform>();
        if (ctx.slider is { } slider && rt is not null)
        {
            // The slider's fill and handle follow its value.
            float v = Math.Clamp(slider.normalizedValue, 0f, 1f);
            var sr = ctx.sliderRect;
            if (ReferenceEquals(rt, slider.fillRect)) rect = new Rect(sr.x, rect.y, sr.width * v, rect.height);
            else if (ReferenceEquals(rt, slider.handleRect)) rect = new Rect(sr.x + sr.width * v - rect.width / 2, rect.y, rect.width, rect.height);
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null) ctx.alpha *= Math.Clamp(group.alpha, 0f, 1f);
        if (ctx.alpha <= 0.002f) return;

        var sel = go.GetComponent<Selectable>();
        if (sel is not null && sel.enabled)
        {
            ctx.tintTarget = sel.targetGraphic ?? go.GetComponent<Graphic>();
            ctx.tint = sel.stateTint;
            ctx.state = sel.state;
            // A disabled widget greys as a whole, its label with it.
            if (ctx.state == SelectionState.Disabled) ctx.alpha *= 0.55f;
            if (sel is Slider s)
            {
                ctx.slider = s;
                ctx.sliderRect = rect;
            }
        }

        var g = go.GetComponent<Graphic>();
        if (g is not null && g.enabled)
        {
            var color = g.color;
            var drawn = rect;
            if (ReferenceEquals(g, ctx.tintTarget))
            {
                color *= ctx.tint;
                if (ctx.state == SelectionState.Highlighted) color = Selectable.HoverTint(color);
                else if (ctx.state == SelectionState.Pressed) drawn = Inset(rect, MathF.Min(3f, MathF.Min(rect.width, rect.height) * 0.04f));
                if (sel is not null && ReferenceEquals(sel, _ring))
                {
                    _ringRect = rect;
                    _ringRadius = g is Image ri ? ri.cornerRadius : 0;
                }
            }
            color = color.WithAlpha(color.a * ctx.alpha);
            var screen = new Rect(drawn.x * k, drawn.y * k, drawn.width * k, drawn.height * k);
            if (g is Image img) DrawImage(img, screen, color, k);
            else if (g is Text txt) _text.Draw(txt, txt.text, screen, txt.fontSize * k, txt.alignment, txt.bold, txt.bestFit, txt.shadow, SceneRenderer.ToRl(color));
        }

        if (sel is not null && ReferenceEquals(sel, _ring) && _ringRect.width <= 0) _ringRect = rect;

        var scroll = go.GetComponent<ScrollRect>();
        if (scroll is not null && scroll.enabled)
        {
            // A scroll view shows its content only inside its viewport (and inside any view around it).
            var outer = ctx.clip;
            bool hadClip = ctx.hasClip;
            var view = hadClip ? Intersect(outer, rect) : rect;
            ctx.hasClip = true;
            ctx.clip = view;
            Scissor(view, k);
            DrawChildren(t, rect, k, ctx);
            if (hadClip) Scissor(outer, k);
            else
            {
                DrawHeldText();
                Rlgl.DrawRenderBatchActive();
                Raylib.EndScissorMode();
            }
            return;
        }
        DrawChildren(t, rect, k, ctx);
    }

    private void Scissor(Rect r, float k)
    {
        // Labels held back are drawn inside the clip they were given.
        DrawHeldText();
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode((int)MathF.Floor(r.x * k), (int)MathF.Floor(r.y * k), (int)MathF.Ceiling(r.width * k), (int)MathF.Ceiling(r.height * k));
    }

    /// <summary>Draws the labels held back, with the shader that samples the atlas.</summary>
    private void DrawHeldText()
    {
        if (!_text.hasHeld) return;
        _shading.Textured();
        _text.DrawPending();
    }

    /// <summary>
    /// Readies the batch for a shape or a picture covering <paramref name="r"/> (window pixels):
    /// labels held back that it would cover are drawn first, so the order on screen stays the
    /// order of the tree wherever two things overlap.
    /// </summary>
    private void BeforeDrawing(in Rect r, bool textured)
    {
        if (textured)
        {
            DrawHeldText();
            _shading.Textured();
            return;
        }
        if (_text.HeldOverlaps(r)) DrawHeldText();
        _shading.Flat();
    }

    /// <summary>
    /// Rectangles that do not overlap give size 0, not a negative one: spans 0 to 10 and 20 to 30
    /// give x0 20, x1 10 and width 0.
    /// </summary>
    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static Rect Inset(Rect r, float d) => new(r.x + d, r.y + d, MathF.Max(0, r.width - 2 * d), MathF.Max(0, r.height - 2 * d));

    /// <summary>A bright ring with a dark halo just outside the focused widget, readable on light and dark panels alike.</summary>
    private void DrawFocusRing(Rect r, float radius, float k)
    {
        float gap = 4f;
        var outer = new Rect((r.x - gap) * k, (r.y - gap) * k, (r.width + 2 * gap) * k, (r.height + 2 * gap) * k);
        float rad = (radius + gap) * k;
        float thick = MathF.Max(2f, 3f * k);
        BeforeDrawing(Expand(outer, thick + 1f), textured: false);
        DrawRing(Expand(outer, thick), rad + thick, thick, FocusHalo);
        DrawRing(outer, rad, thick, FocusRing);
    }

    private static Rect Expand(Rect r, float d) => new(r.x - d, r.y - d, r.width + 2 * d, r.height + 2 * d);

    private static void DrawRing(Rect r, float radius, float thick, RlColor color)
    {
        var rec = new Rectangle(r.x, r.y, r.width, r.height);
        // raylib wants roundness as a share of half the shorter side: radius 10 on a 100 by 40 box
        // is 10 / 20 = 0.5. The inner Max avoids dividing by zero on an empty box.
        float roundness = Math.Clamp(radius / MathF.Max(1f, MathF.Min(r.width, r.height) / 2f), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(rec, roundness, 8, thick, color);
    }

    private void DrawImage(Image img, Rect r, Color color, float k)
    {
        if (r.width <= 0 || r.height <= 0 || color.a <= 0.002f) return;
        var rl = SceneRenderer.ToRl(color);
        var tex = img.sprite is null ? _textures.White : _textures.Get(img.sprite.texture);
        float srcW = img.sprite?.texture.width ?? 1, srcH = img.sprite?.texture.height ?? 1;
        if (img.sprite is not null && img.preserveAspect)
        {
            float s = MathF.Min(r.width / srcW, r.height / srcH);
            r = new Rect(r.x + (r.width - srcW * s) / 2, r.y + (r.height - srcH * s) / 2, srcW * s, srcH * s);
        }
        float radius = img.cornerRadius * k;
        BeforeDrawing(Expand(r, 1f), img.sprite is not null);
        if (img.type == ImageType.Filled)
        {
            float f = img.fillAmount;
            if (f <= 0f) return;
            switch (img.fillMethod)
            {
                case FillMethod.Horizontal:
                    float w = r.width * f;
                    float x = img.fillOrigin == 1 ? r.xMax - w : r.x;
                    var src = img.fillOrigin == 1 ? new Rectangle(srcW * (1 - f), 0, srcW * f, srcH) : new Rectangle(0, 0, srcW * f, srcH);
                    DrawBox(tex, src, new Rect(x, r.y, w, r.height), Math.Min(radius, w / 2), rl, img.sprite is not null);
                    return;
                case FillMethod.Vertical:
                    float hgt = r.height * f;
                    float y = img.fillOrigin == 1 ? r.y : r.yMax - hgt;
                    var vsrc = img.fillOrigin == 1 ? new Rectangle(0, 0, srcW, srcH * f) : new Rectangle(0, srcH * (1 - f), srcW, srcH * f);
                    DrawBox(tex, vsrc, new Rect(r.x, y, r.width, hgt), Math.Min(radius, hgt / 2), rl, img.sprite is not null);
                    return;
                default:
                    DrawRadial(tex, img.sprite is not null, r, f, img.fillOrigin, img.fillClockwise, radius >= MathF.Min(r.width, r.height) / 2 - 0.5f && img.sprite is null, rl);
                    return;
            }
        }
        DrawBox(tex, new Rectangle(0, 0, srcW, srcH), r, radius, rl, img.sprite is not null);
    }

    private static void DrawBox(Raylib_cs.Texture2D tex, Rectangle src, Rect r, float radius, RlColor color, bool textured)
    {
        var dst = new Rectangle(r.x, r.y, r.width, r.height);
        // A textured box ignores the radius and is drawn with square corners.
        if (textured) Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, color);
        else if (radius > 0.5f)
        {
            RoundedBox.Fill(dst, radius, color);
        }
        else Raylib.DrawRectangleRec(dst, color);
    }

    /// <summary>
    /// A pie of the rectangle (or of its inscribed circle) from the origin side, sweeping
    /// clockwise or not; textured images keep their picture under the pie.
    /// </summary>
    private static void DrawRadial(Raylib_cs.Texture2D tex, bool textured, Rect r, float fill, int origin, bool clockwise, bool round, RlColor color)
    {
        // A plain pie samples the shapes' white texel, so it needs no texture state of its own.
        var white = Raylib.GetShapesTextureRectangle();
        if (!textured) tex = Raylib.GetShapesTexture();
        var whiteUv = new Vector2((white.X + white.Width / 2) / tex.Width, (white.Y + white.Height / 2) / tex.Height);
        var c = r.center;
        float hw = r.width / 2, hh = r.height / 2;
        // Screen angles grow clockwise from +x (y points down); origin 0 is the top.
        float start = origin switch { 1 => 0f, 2 => MathF.PI / 2, 3 => MathF.PI, _ => -MathF.PI / 2 };
        float sweep = MathF.Tau * fill * (clockwise ? 1 : -1);
        // A quarter fill takes 18 steps; a fill of 0.01 would round up to 1 and is raised to 2.
        int steps = Math.Max(2, (int)MathF.Ceiling(FanSteps * fill));
        Rlgl.DrawRenderBatchActive();
        // The sweep direction flips the triangles' winding, so culling could hide one direction.
        // It is a state of the draw, hence the flush before turning it off and another before
        // turning it back on.
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(Triangles);
        Rlgl.SetTexture(tex.Id); // after Begin: a change of mode resets the batch's texture
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var prev = Edge(c, hw, hh, start, round);
        for (int i = 1; i <= steps; i++)
        {
            // Each angle is worked out from start, not added up, so rounding does not build up and
            // the last edge lands on start + sweep.
            var next = Edge(c, hw, hh, start + sweep * i / steps, round);
            Rlgl.CheckRenderBatchLimit(3);
            Vertex(c, r, textured, whiteUv);
            Vertex(prev, r, textured, whiteUv);
            Vertex(next, r, textured, whiteUv);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Round scales the direction by the half sizes, giving an ellipse. Otherwise a ray is cut at
    /// the nearer side: with hw 50 and hh 20 at 45 degrees the distances are about 70.7 and 28.3,
    /// so the point lies 20 right and 20 down. The 1e-6 tests avoid dividing by almost zero.
    /// </summary>
    private static Vector2 Edge(Vector2 c, float hw, float hh, float angle, bool round)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        if (round) return new Vector2(c.X + dx * hw, c.Y + dy * hh);
        float s = MathF.Min(MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue);
        return new Vector2(c.X + dx * s, c.Y + dy * s);
    }

    private static void Vertex(Vector2 p, Rect r, bool textured, Vector2 whiteUv)
    {
        // Coordinates run 0 to 1 over the full rectangle, so the picture stays put as the pie
        // grows. They must be set before Vertex2f, which takes the current ones. DrawImage has
        // already turned away empty rectangles, so the divisions hold.
        if (textured) Rlgl.TexCoord2f((p.X - r.x) / r.width, (p.Y - r.y) / r.height);
        else Rlgl.TexCoord2f(whiteUv.X, whiteUv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void Dispose()
    {
        _shading.Dispose();
        _fonts.Dispose();
    }
}
