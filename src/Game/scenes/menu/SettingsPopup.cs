/*
 * Builds the settings popup and connects each control to the component that applies it:
 * SettingMenuManger for steering, sound and quality, SenstivityController for the view drag and
 * OnScreenControlsSetting for the drive buttons. Positions are offsets from the card's top left
 * corner, one row per setting. The popup also builds the keys and assists page and opens it from a
 * button. Done saves the player data before it closes the popup.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Scenes;

/// <summary>The settings popup: steering scheme, sound, graphics quality, view sensitivity and the on-screen controls.</summary>
internal static class SettingsPopup
{
    public static RectTransform Build(MenuKit kit, Transform canvas, MainMenuManager nav)
    {
        var size = new Vector2(800, 620);
        var card = MenuKit.PopupCard(canvas, "Settings", size, "Settings", MenuKit.Accent);
        var t = card.transform;
        // Sits on the card's parent, the root of the popup, while the controls it is given below
        // are children of the card.
        var settings = t.parent!.gameObject.AddComponent<SettingMenuManger>();
        float left = 44;

        Caption(t, "Steering", left, 104);
        // Both ends of the gradient are the same colour, so this one is flat. Each pair below
        // holds idle at index 0 and chosen at index 1.
        var idle = new Sprite(ProceduralTextures.VerticalGradient(8, 64, MenuKit.Tile, MenuKit.Tile), "Idle");
        var chosen = new Sprite(ProceduralTextures.VerticalGradient(8, 64, Color.FromHex("#FFD36B"), MenuKit.Accent), "Chosen");
        settings.buttonsSprite = [idle, chosen];
        settings.SteeringSprite = [idle, chosen];
        settings.TiltSprite = [idle, chosen];
        settings.buttons = Scheme(kit, t, "SchemeButtons", "Buttons", "left / right", 0, () => settings.ChangeController(0));
        // The number passed to ChangeController is not the column: Wheel stands second and passes
        // 2, Mouse stands third and passes 1. Moving a button must not change its number.
        settings.Steering = Scheme(kit, t, "SchemeWheel", "Wheel", "steering wheel", 1, () => settings.ChangeController(2));
        settings.Tilt = Scheme(kit, t, "SchemeTilt", "Mouse", "pointer steers", 2, () => settings.ChangeController(1));

        Caption(t, "Sound", left, 250);
        var sound = Toggle(kit, t, "Sound", "On", new Vector2(left + 170, 246));
        sound.onValueChanged.AddListener(_ => settings.ToggleSound());
        settings.toggleSound = sound;

        Caption(t, "Graphics", left, 310);
        var quality = Toggle(kit, t, "Quality", "High quality", new Vector2(left + 170, 306));
        quality.onValueChanged.AddListener(_ => settings.ToggleQuality());
        settings.toggleQuality = quality;
        var notice = MenuKit.Box(t, "QualityNotice", MenuKit.Tile, new Vector2(0, 0), new Vector2(330, 44), new Vector2(left + 400, 300), radius: 10, catchesClicks: false);
        MenuKit.Label(notice.transform, "Text", "Applying...", 18, MenuKit.Ink, new Vector2(0, 0.5f), new Vector2(120, 30), new Vector2(14, 0), TextAnchor.MiddleLeft);
        var warning = MenuKit.Label(notice.transform, "HighQualityWarning", "needs a strong graphics card", 16, MenuKit.Accent, new Vector2(1, 0.5f), new Vector2(200, 30), new Vector2(-12, 0), TextAnchor.MiddleRight);
        settings.qualityDialog = notice.gameObject;
        settings.highQualityWarning = warning.gameObject;
        // Hidden as built; the settings component holds both the notice and the warning inside it.
        notice.gameObject.SetActive(false);

        Caption(t, "View drag", left, 372);
        var slider = UIFactory.CreateSlider(t, "Sensitivity", SenstivityController.Minimum, 2f, 1f, new Vector2(0, 0), new Vector2(380, 16), new Vector2(left + 176, 382));
        var sens = slider.gameObject.AddComponent<SenstivityController>();
        sens.slr = slider;
        // Connected after the slider has been created with its starting value of 1, so setting
        // that value up does not call the handler.
        slider.onValueChanged.AddListener(sens.OnValueChanged);

        // The driving buttons on the screen answer the mouse here, not a touch: the caption says what they are.
        Caption(t, "Drive buttons", left, 430);
        var onScreen = t.gameObject.AddComponent<OnScreenControlsSetting>();
        string[] labels = ["Auto", "Always", "Never"];
        for (int i = 0; i < labels.Length; i++)
        {
            // A copy for each pass: the for loop has a single i, which is 3 by the time a button
            // is clicked, so a handler that captured i would pass 3 for all the buttons.
            int index = i;
            // The buttons start at x = 214, 378 and 542: each is 150 wide with a gap of 14.
            var b = kit.Button(t, "OnScreen" + labels[i], labels[i], new Vector2(0, 0), new Vector2(150, 50), new Vector2(left + 170 + i * 164, 424), MenuKit.Tile, () => onScreen.SetMode(index), fontSize: 22);
            onScreen.choices[i] = b.GetComponent<Image>();
        }
        MenuKit.Label(t, "OnScreenHint", "Auto hides them while keys or a gamepad drive", 16, MenuKit.Muted, new Vector2(0, 0), new Vector2(520, 22), new Vector2(left + 170, 480), TextAnchor.MiddleLeft);

        // Keys and driving assists have a page of their own above this one.
        var options = OptionsPage.Build(canvas, (parent, name, label, anchor, box, click) => kit.Button(parent, name, label, anchor, box, Vector2.Zero, MenuKit.Tile, click, fontSize: 20));
        kit.Button(t, "KeysAndAssists", "Keys & assists", new Vector2(0, 1), new Vector2(220, 64), new Vector2(44, -26), MenuKit.Tile, () => options.gameObject.SetActive(true), fontSize: 22);
        kit.Button(t, "Done", "Done", new Vector2(0.5f, 1), new Vector2(240, 64), new Vector2(0, -26), MenuKit.Accent, () =>
        {
            // The slider changes the profile in memory only; closing the popup keeps it on disk.
            var store = PlayerDataController.Instance;
            // Skipped when there is no player data object; the popup still closes.
            if (store != null) store.Save();
            nav.CloseSubMenu();
        });
        return card;
    }

    /// <summary>
    /// The object is named after its text, so "Sound" becomes "SoundCaption"; two captions with the
    /// same text would share a name.
    /// </summary>
    private static void Caption(Transform card, string text, float x, float y) =>
        MenuKit.Label(card, text + "Caption", text, 22, MenuKit.Ink, new Vector2(0, 0), new Vector2(160, 36), new Vector2(x, y), TextAnchor.MiddleLeft, bold: true);

    /// <summary>
    /// Makes one steering choice and returns its image for the settings component to hold. Columns
    /// 0, 1 and 2 start at x = 214, 404 and 594, so the last ends at 770 on a card 800 wide.
    /// </summary>
    private static Image Scheme(MenuKit kit, Transform card, string name, string title, string hint, int column, Action select)
    {
        var b = kit.Button(card, name, "", new Vector2(0, 0), new Vector2(176, 112), new Vector2(214 + column * 190, 100), Color.white, select);
        var img = b.GetComponent<Image>()!;
        img.cornerRadius = 14;
        var title2 = MenuKit.Label(b.transform, "Title", title, 28, MenuKit.Ink, new Vector2(0.5f, 0), new Vector2(160, 40), new Vector2(0, 22), bold: true);
        title2.shadow = true;
        MenuKit.Label(b.transform, "Hint", hint, 16, MenuKit.Ink, new Vector2(0.5f, 0), new Vector2(160, 24), new Vector2(0, 68));
        return img;
    }

    /// <summary>
    /// Starts switched off and plays the click sound on each change. The caller adds the listener
    /// that changes the setting, so that one comes after the sound.
    /// </summary>
    private static Toggle Toggle(MenuKit kit, Transform card, string name, string label, Vector2 at)
    {
        var toggle = UIFactory.CreateToggle(card, name, label, false, new Vector2(0, 0), new Vector2(220, 40), at);
        toggle.onValueChanged.AddListener(_ => kit.click.Play());
        return toggle;
    }
}
