/*
 * Supplies the colours and building blocks that the menu screens are assembled from, over the
 * engine's UIFactory. Buttons need an instance, because each gets the click sound held by the kit;
 * the other pieces are static and can be made without one. The larger pieces, such as popups,
 * chips and padlocks, are composed from Box and Label, so a change to either of those reaches them
 * too. Factories return the part a caller is likely to change later, which is not always the
 * outermost object.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// The menu scene's look in one place: colours, cards, titles, labels and the buttons, each
/// button wired to the click sound. Sizes are reference pixels of a 1280x720 canvas.
/// </summary>
internal sealed class MenuKit
{
    /// <summary>
    /// Shade and Panel are partly transparent so that the scene shows through; the colours given as
    /// hex carry no alpha of their own.
    /// </summary>
    public static readonly Color Shade = new(0.02f, 0.03f, 0.05f, 0.66f);
    public static readonly Color Card = Color.FromHex("#1E2633");
    public static readonly Color CardEdge = Color.FromHex("#3A475C");
    public static readonly Color Panel = new(0.07f, 0.09f, 0.13f, 0.86f);
    public static readonly Color Accent = Color.FromHex("#F2B233");
    public static readonly Color Go = Color.FromHex("#2FB36B");
    public static readonly Color Quiet = Color.FromHex("#465266");
    public static readonly Color Tile = Color.FromHex("#2C3646");
    public static readonly Color Danger = Color.FromHex("#E0533D");
    public static readonly Color Ink = Color.FromHex("#F4F6FA");
    public static readonly Color Muted = Color.FromHex("#A9B4C6");
    public static readonly Color DarkInk = Color.FromHex("#1A1D24");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Cash = Color.FromHex("#62D38B");
    public static readonly Color Locked = Color.FromHex("#151A22");

    /// <summary>
    /// Anchors are fractions of the parent with (0, 0) at the top left, and offsets grow right and
    /// down. Pieces held to the right or bottom edge therefore take negative offsets to move
    /// inwards.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    private readonly UIClickSound _click;

    public MenuKit(UIClickSound click) => _click = click;

    public UIClickSound click => _click;

    /// <summary>
    /// The sound is registered before the caller's action. Without an explicit ink the text colour
    /// follows the background's brightness, so a new background colour stays readable by default.
    /// </summary>
    public Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 offset, Color background, Action onClick,
        Color? ink = null, int fontSize = 26)
    {
        var b = UIFactory.CreateButton(parent, name, label, anchor, size, offset, background, ink ?? (IsLight(background) ? DarkInk : Ink), fontSize);
        b.onClick.AddListener(_click.Play);
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A button laid out by its parent's layout group.</summary>
    public Button ListButton(Transform parent, string name, string label, Color background, Action onClick, float height = 60, int fontSize = 26)
    {
        // The anchor, zero offset and width of 100 are nominal, since the parent's layout group
        // places the button. Used outside such a group, it would sit in the middle of its parent
        // at that narrow width.
        var b = Button(parent, name, label, Centre, new Vector2(100, height), Vector2.Zero, background, onClick, fontSize: fontSize);
        return b;
    }

    public static Text Label(Transform parent, string name, string text, int fontSize, Color color, Vector2 anchor, Vector2 size, Vector2 offset = default,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = UIFactory.CreateText(parent, name, text, fontSize, color, align);
        t.GetComponent<RectTransform>()!.Place(anchor, size, offset);
        t.bold = bold;
        return t;
    }

    /// <summary>
    /// Catching clicks is the default, which suits cards that must block what lies behind them.
    /// Decoration placed on a button should pass false, or it would take the clicks meant for the
    /// button.
    /// </summary>
    public static Image Box(Transform parent, string name, Color color, Vector2 anchor, Vector2 size, Vector2 offset = default, float radius = 14, bool catchesClicks = true)
    {
        var img = UIFactory.CreateImage(parent, name, color, anchor, size, offset);
        img.cornerRadius = radius;
        img.raycastTarget = catchesClicks;
        return img;
    }

    /// <summary>A full-window shade that keeps clicks off what lies beneath, holding a framed card.</summary>
    public static RectTransform PopupCard(Transform parent, string name, Vector2 size, string title, Color stripe)
    {
        // The popup starts hidden, and it is the shade that is inactive, not the returned card. To
        // show it, a caller must activate the card's parent; activating the card alone changes
        // nothing on screen.
        var shade = UIFactory.CreatePanel(parent, name, Shade);
        var t = shade.transform;
        // The frame is 4 larger than the card in both directions and lies behind it, which leaves
        // a border 2 wide on every side.
        Box(t, "Frame", CardEdge, Centre, size + new Vector2(4, 4), radius: 22);
        var card = Box(t, "Card", Card, Centre, size, radius: 20);
        Box(card.transform, "Stripe", stripe, new Vector2(0.5f, 0), new Vector2(120, 6), new Vector2(0, 18), radius: 3, catchesClicks: false);
        Label(card.transform, "Title", title, 38, Ink, new Vector2(0.5f, 0), new Vector2(size.X - 60, 56), new Vector2(0, 34), bold: true);
        shade.gameObject.SetActive(false);
        return card.GetComponent<RectTransform>()!;
    }

    /// <summary>A rounded chip with a coloured dot and a value, for the currencies and the rank.</summary>
    public static Text Chip(Transform parent, string name, Color dot, string caption, Vector2 anchor, Vector2 offset)
    {
        var chip = Box(parent, name, Panel, anchor, new Vector2(160, 52), offset, radius: 26, catchesClicks: false);
        var d = Box(chip.transform, "Dot", dot, new Vector2(0, 0.5f), new Vector2(30, 30), new Vector2(12, 0), radius: 15, catchesClicks: false);
        Label(d.transform, "Mark", caption, 16, DarkInk, Centre, new Vector2(30, 30), bold: true);
        // Returns the value text, not the chip. The text starts at 48, just past the dot's right
        // edge at 42, and ends at 152 of the chip's 160, so long values have little room to spare.
        return Label(chip.transform, "Value", "0", 26, Ink, new Vector2(0, 0.5f), new Vector2(104, 40), new Vector2(48, 0), TextAnchor.MiddleLeft, bold: true);
    }

    /// <summary>A padlock drawn from a ring and a block, centred on its parent.</summary>
    public static void Padlock(Transform parent, float size, Color color, Vector2 offset = default)
    {
        var holder = UIFactory.CreateRect(parent, "Padlock");
        holder.Place(Centre, new Vector2(size, size), offset);
        // The ring and the block overlap on purpose. At size 30 they are 18.6 and 16.8 high, 35.4
        // together, so the block, drawn later, hides the lowest 5.4 of the ring and leaves an
        // arch.
        var shackle = UIFactory.CreateImage(holder.transform, "Shackle", color, new Vector2(0.5f, 0), new Vector2(size * 0.62f, size * 0.62f));
        shackle.sprite = RingSprite;
        shackle.raycastTarget = false;
        var body = Box(holder.transform, "Body", color, new Vector2(0.5f, 1), new Vector2(size * 0.86f, size * 0.56f), radius: size * 0.1f, catchesClicks: false);
        Box(body.transform, "Keyhole", Locked, Centre, new Vector2(size * 0.12f, size * 0.22f), radius: size * 0.06f, catchesClicks: false);
    }

    private static Sprite? _ring;

    /// <summary>
    /// The ring texture is generated at the first padlock and then reused by later ones. Sharing
    /// works because size and colour are set on each image, not in the sprite.
    /// </summary>
    private static Sprite RingSprite => _ring ??= new Sprite(ProceduralTextures.Ring(64, 0.2f), "Shackle");

    /// <summary>
    /// Weighs the channels by how bright they look and ignores alpha. Accent comes to about 0.72
    /// and gets dark ink; Go comes to about 0.51 and gets light ink.
    /// </summary>
    private static bool IsLight(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b > 0.62f;
}
