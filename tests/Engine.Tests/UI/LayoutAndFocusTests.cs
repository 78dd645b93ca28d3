using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutAndFocusTests : IDisposable
{
    private readonly HeadlessHost _host = new(width: 1280, height: 720);
    private readonly Canvas _canvas = UIFactory.CreateCanvas("Canvas");

    public void Dispose() => _host.Dispose();

    /// <summary>A 5 x 5 level grid: 100 x 80 cells, 20 x 10 apart, centred in an 800 x 600 panel.</summary>
    private (GridLayoutGroup grid, Button[] buttons, int[] clicks) LevelGrid()
    {
        var panel = UIFactory.CreateImage(_canvas.transform, "Levels", Color.black, new Vector2(0.5f, 0.5f), new Vector2(800, 600));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 80);
        grid.spacing = new Vector2(20, 10);
        grid.columns = 5;
        grid.childAlignment = TextAnchor.MiddleCenter;
        var buttons = new Button[25];
        var clicks = new int[25];
        for (int i = 0; i < 25; i++)
        {
            int n = i;
            // The anchors given here are overridden by the grid.
            buttons[i] = UIFactory.CreateButton(panel.transform, "Level" + (i + 1), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(10, 10));
            buttons[i].onClick.AddListener(() => clicks[n]++);
        }
        return (grid, buttons, clicks);
    }

    [Fact]
    public void A_grid_lays_out_25_buttons_in_rows_and_the_pointer_hits_each_where_it_is_drawn()
    {
        var (_, buttons, clicks) = LevelGrid();
        // Block: 5*100 + 4*20 = 580 wide, 5*80 + 4*10 = 440 high, centred in the panel at (240, 60).
        float x0 = 240 + (800 - 580) / 2f, y0 = 60 + (600 - 440) / 2f;
        Assert.Equal(new Rect(x0, y0, 100, 80), buttons[0].GetComponent<RectTransform>()!.rect);
        Assert.Equal(new Rect(x0 + 3 * 120, y0 + 2 * 90, 100, 80), buttons[13].GetComponent<RectTransform>()!.rect);
        Assert.Equal(new Rect(x0 + 4 * 120, y0 + 4 * 90, 100, 80), buttons[24].GetComponent<RectTransform>()!.rect);

        foreach (int i in new[] { 0, 6, 13, 24 }) Assert.True(_host.Click("Canvas/Levels/Level" + (i + 1)));
        Assert.Equal(25, clicks.Length);
        Assert.Equal([1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1], clicks);

        // Between two cells nothing but the panel is hit.
        _host.ClickAt(new Vector2(x0 + 110, y0 + 40));
        Assert.Equal(4, clicks.Sum());
    }

    [Fact]
    public void Focus_moves_across_the_grid_by_keys_and_Enter_presses_the_focused_button()
    {
        _canvas.focusNavigation = true;
        var (_, buttons, clicks) = LevelGrid();
        Assert.Null(EventSystem.focused);

        _host.Tap(KeyCode.RightArrow);                      // the first key shows the focus on the first button
        Assert.Same(buttons[0], EventSystem.focused);
        Assert.True(EventSystem.focusVisible);

        _host.Tap(KeyCode.RightArrow);
        _host.Tap(KeyCode.RightArrow);
        _host.Tap(KeyCode.DownArrow);
        Assert.Same(buttons[7], EventSystem.focused);       // row 2, column 3
        _host.Tap(KeyCode.LeftArrow);
        Assert.Same(buttons[6], EventSystem.focused);

        for (int i = 0; i < 6; i++) _host.Tap(KeyCode.DownArrow); // stops at the bottom row
        Assert.Same(buttons[21], EventSystem.focused);
        _host.Tap(KeyCode.Tab);
        Assert.Same(buttons[22], EventSystem.focused);
        _host.Input.SetKey(KeyCode.LeftShift, true);
        _host.Tap(KeyCode.Tab);
        _host.Input.SetKey(KeyCode.LeftShift, false);
        Assert.Same(buttons[21], EventSystem.focused);

        _host.Input.SetGamepadButton(GamepadButton.DpadUp, true);
        _host.Step();
        _host.Input.SetGamepadButton(GamepadButton.DpadUp, false);
        _host.Step();
        Assert.Same(buttons[16], EventSystem.focused);

        _host.Tap(KeyCode.Return);
        _host.Tap(KeyCode.Space);
        Assert.Equal(2, clicks[16]);
        Assert.Equal(2, clicks.Sum());

        // A widget that can no longer be pressed is skipped.
        buttons[17].interactable = false;
        _host.Tap(KeyCode.RightArrow);
        Assert.Same(buttons[18], EventSystem.focused);
    }

    [Fact]
    public void The_left_stick_moves_the_focus_one_step_a_push_and_repeats_only_when_held()
    {
        _canvas.focusNavigation = true;
        var (_, buttons, _) = LevelGrid();
        void Hold(float x, float y, float seconds)
        {
            _host.Input.SetGamepadAxis(GamepadAxis.LeftX, x);
            _host.Input.SetGamepadAxis(GamepadAxis.LeftY, y);
            _host.StepSeconds(seconds);
        }

        Hold(0.4f, 0, 1f);                                   // resting off-centre, short of the threshold
        Assert.Null(EventSystem.focused);
        Hold(0.9f, 0, 0.3f);                                 // the first push shows the focus, as the first key does
        Assert.Same(buttons[0], EventSystem.focused);
        Hold(0, 0, 0.1f);

        Hold(0.9f, 0, 0.2f);                                 // one push, one step
        Hold(0.35f, 0, 0.1f);                                // eased off only part way: no new push when it comes back
        Hold(0.9f, 0, 0.05f);
        Assert.Same(buttons[1], EventSystem.focused);
        Hold(0, 0, 0.1f);
        Hold(0.7f, -0.2f, 0.2f);
        Assert.Same(buttons[2], EventSystem.focused);
        Hold(0, 0, 0.1f);

        // Held down: a step at once, then after 0.4 s one each 0.15 s (0, 0.4, 0.55 within 0.62 s).
        Hold(0.2f, 0.8f, 0.62f);
        Assert.Same(buttons[17], EventSystem.focused);
        Hold(0.2f, 0.8f, 1f);                                // and it stops at the bottom row
        Assert.Same(buttons[22], EventSystem.focused);

        // Turned from down to left without passing the centre: a step left at once.
        Hold(-0.8f, 0.4f, 0.1f);
        Assert.Same(buttons[21], EventSystem.focused);
        Hold(0, 0, 0.1f);

        // The d-pad still moves while the stick rests, and a key in the same frame as a push is one step, not two.
        _host.Input.SetGamepadButton(GamepadButton.DpadUp, true);
        _host.Input.SetGamepadAxis(GamepadAxis.LeftY, -0.9f);
        _host.Step();
        _host.Input.SetGamepadButton(GamepadButton.DpadUp, false);
        Hold(0, -0.9f, 0.2f);
        Assert.Same(buttons[16], EventSystem.focused);
    }

    [Fact]
    public void Without_focus_navigation_the_keys_leave_the_widgets_alone()
    {
        var (_, _, clicks) = LevelGrid();
        _host.Tap(KeyCode.RightArrow);
        _host.Tap(KeyCode.Space);
        Assert.Null(EventSystem.focused);
        Assert.Equal(0, clicks.Sum());
    }

    [Fact]
    public void Lists_stack_their_children_by_size_and_spacing()
    {
        var col = UIFactory.CreateRect(_canvas.transform, "Column");
        col.Place(Vector2.Zero, new Vector2(300, 500));
        var v = col.gameObject.AddComponent<VerticalLayoutGroup>();
        v.spacing = 10;
        v.padding = new Padding(5, 20, 5, 0);
        var a = UIFactory.CreateRect(col.transform, "A");
        a.sizeDelta = new Vector2(0, 40);
        var hidden = UIFactory.CreateRect(col.transform, "Hidden");
        hidden.gameObject.SetActive(false);
        var b = UIFactory.CreateRect(col.transform, "B");
        b.sizeDelta = new Vector2(0, 60);
        Assert.Equal(new Rect(5, 20, 290, 40), a.rect);
        Assert.Equal(new Rect(5, 70, 290, 60), b.rect);

        var row = UIFactory.CreateRect(_canvas.transform, "Row");
        row.Place(new Vector2(0, 1), new Vector2(400, 50));
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 4;
        h.stretchAcross = false;
        h.childAlignment = TextAnchor.MiddleRight;
        var c = UIFactory.CreateRect(row.transform, "C");
        c.sizeDelta = new Vector2(100, 30);
        var d = UIFactory.CreateRect(row.transform, "D");
        d.sizeDelta = new Vector2(50, 50);
        // 154 wide, right-aligned in 400 from x 0; the row sits at the canvas's bottom (y 670).
        Assert.Equal(new Rect(246, 680, 100, 30), c.rect);
        Assert.Equal(new Rect(350, 670, 50, 50), d.rect);
    }

    [Fact]
    public void A_scroll_view_clips_its_list_scrolls_by_wheel_and_follows_the_focus()
    {
        _canvas.focusNavigation = true;
        var view = UIFactory.CreateImage(_canvas.transform, "Garage", Color.clear, new Vector2(0.5f, 0.5f), new Vector2(400, 300));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = UIFactory.CreateRect(view.transform, "Content");
        var list = content.gameObject.AddComponent<VerticalLayoutGroup>();
        list.spacing = 10;
        scroll.content = content;
        var items = new Button[8];
        int clicked = -1;
        for (int i = 0; i < 8; i++)
        {
            int n = i;
            items[i] = UIFactory.CreateButton(content.transform, "Item" + i, "Vehicle " + i, Vector2.Zero, new Vector2(0, 90));
            items[i].onClick.AddListener(() => clicked = n);
        }
        var top = view.GetComponent<RectTransform>()!.rect.y;
        Assert.Equal(top + 4 * 100, items[4].GetComponent<RectTransform>()!.rect.y);

        // Item 4 lies below the viewport: a click on where it would be does not reach it.
        _host.ClickAt(new Vector2(640, 360 + 150 + 30));
        Assert.Equal(-1, clicked);

        _host.Input.SetPointer(new Vector2(640, 360));
        _host.Input.AddScroll(new Vector2(0, -2));        // two notches down
        _host.Step();
        Assert.Equal(120f, scroll.scrollOffset.Y);
        _host.Input.AddScroll(new Vector2(0, -100));
        _host.Step();
        Assert.Equal(8 * 90 + 7 * 10 - 300, scroll.scrollOffset.Y); // no further than the end

        _host.Input.AddScroll(new Vector2(0, 100));
        _host.Step();
        Assert.Equal(0f, scroll.scrollOffset.Y);
        _host.Tap(KeyCode.DownArrow);
        for (int i = 0; i < 5; i++) _host.Tap(KeyCode.DownArrow);
        Assert.Same(items[5], EventSystem.focused);
        var r = items[5].GetComponent<RectTransform>()!.rect;
        Assert.Equal(top + 300, r.yMax, 3);              // scrolled just far enough to show it whole
        _host.Tap(KeyCode.Return);
        Assert.Equal(5, clicked);
        Assert.True(_host.Click("Canvas/Garage/Content/Item4"));
        Assert.Equal(4, clicked);
    }
}
