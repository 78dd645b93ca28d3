/*
 * Builds the notice that progress was not loaded, on a canvas one order above the popups, and
 * returns its SaveProblemNotice with the text, title and OK button already connected.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Scenes;

/// <summary>The notice that the saved progress could not be opened, on its own canvas above the menus and their popups.</summary>
internal static class SaveProblemPopup
{
    public const string CanvasName = "NoticeCanvas";

    public static SaveProblemNotice Build(MenuKit kit)
    {
        var canvas = UIFactory.CreateCanvas(CanvasName, MenuScene.PopupCanvasOrder + 1);
        canvas.focusNavigation = true;
        var card = MenuKit.PopupCard(canvas.transform, "SaveProblem", new Vector2(660, 380), "Progress not loaded", MenuKit.Danger);
        // The notice and the back handling go on the card's parent, so they act on the whole popup
        // and not on the card alone.
        var root = card.transform.parent!.gameObject;
        var text = MenuKit.Label(card.transform, "Text", string.Empty, 22, MenuKit.Ink, new Vector2(0.5f, 0), new Vector2(580, 160), new Vector2(0, 100));
        var notice = root.AddComponent<SaveProblemNotice>();
        root.AddComponent<BackClosable>();
        notice.message = text;
        // Found by name among the card's children; it stays null if there is no such child.
        notice.title = card.transform.Find("Title")?.GetComponent<Text>();
        notice.ok = kit.Button(card.transform, "Ok", "OK", new Vector2(0.5f, 1), new Vector2(220, 68), new Vector2(0, -28), MenuKit.Accent, notice.Dismiss);
        root.SetActive(true);
        return notice;
    }
}
