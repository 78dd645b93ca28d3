using System.Numerics;
using Engine;
using Engine.UI;
using Game.Editor;

namespace Game.Scenes;

/// <summary>
/// The level editor, "LevelEditor": the place's ground seen from above, the level's things on
/// it, the palette down the left, the place and the task along the top, the checks and the proof
/// on the right and the edit buttons along the bottom. The level being made lives on between
/// loads of the scene, so a test drive comes back to it as it was, undo history and all.
/// </summary>
public static class EditorScene
{
    public const string Name = "LevelEditor";

    /// <summary>The level being made; a new one when the editor opens without one.</summary>
    public static EditorDocument? document;

    /// <summary>The "My levels" id the level is saved under; null until it is first saved.</summary>
    public static string? editingId;

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Opens the editor on a new level.</summary>
    public static void OpenNew()
    {
        document = new EditorDocument();
        editingId = null;
        SceneManager.LoadScene(Name);
    }

    /// <summary>Opens the editor on one of the player's levels.</summary>
    public static void Open(SharedLevel level, string id)
    {
        document = new EditorDocument(level);
        editingId = id;
        SceneManager.LoadScene(Name);
    }

    public static void Build()
    {
        // Whatever ran before (a test drive), the editor drives nothing itself.
        PlayerLevelSession.Reset();
        LevelLaunch.vehicle = null;
        LevelLaunch.autopilot = false;
        Time.timeScale = 1f;
        document ??= new EditorDocument();

        var sun = new GameObject("Sun");
        sun.transform.rotation = MathUtil.Euler(55f, 35f, 0f);
        RenderSettings.sun = sun.AddComponent<Light>();
        RenderSettings.fog = false;
        var camGo = new GameObject("EditorCamera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.farClipPlane = 900f;
        cam.fieldOfView = 50f;

        var previewRoot = new GameObject("Preview").transform;
        var editor = new GameObject("LevelEditor").AddComponent<LevelEditor>();
        editor.document = document;
        editor.view = cam;
        editor.preview = new EditorPreview(previewRoot);

        var canvas = UIFactory.CreateCanvas("EditorCanvas", MenuScene.MenuCanvasOrder);
        var click = canvas.gameObject.AddComponent<UIClickSound>();
        var kit = new MenuKit(click);
        EditorPanels.Build(kit, canvas.transform, editor);
    }
}
