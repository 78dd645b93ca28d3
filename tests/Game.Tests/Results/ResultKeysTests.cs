/*
 * Plays the result screen without a pointer: keys and gamepad buttons go in through the host, and
 * the focused widget, the scene reached and the profile show what they did. Play and then Win or
 * Lose bring the screen up, but it takes keys only after ResultFocus.KeyDelay, so the tests step
 * past that delay before they navigate. From then on the focus must stay inside the panel, or
 * inside the skip dialog while that is open.
 */
using Engine;
using Engine.UI;
using Game.Levels;
using Game.Results;
using static Game.State.MConstants;

namespace Game.Tests.Results;

/// <summary>The result screen with the keyboard and a gamepad.</summary>
public sealed class ResultKeysTests : IDisposable
{
    private readonly ResultScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Name of the focused widget, or null when nothing has the focus.
    /// </summary>
    private string? Focused => EventSystem.focused?.gameObject.name;

    /// <summary>
    /// Presses and releases with a step after each, so the press is seen in one frame and the
    /// release in the next; without the second step, two presses of the same button would merge
    /// into one.
    /// </summary>
    private void Pad(GamepadButton button)
    {
        _scene.Host.Input.SetGamepadButton(button, true);
        _scene.Host.Step();
        _scene.Host.Input.SetGamepadButton(button, false);
        _scene.Host.Step();
    }

    [Fact]
    public void Keys_wait_a_moment_then_Enter_goes_on_from_the_first_choice()
    {
        _scene.Play(GAME_MODES.LEVEL, 2);
        _scene.Win();
        // Still braking when the screen comes up: nothing is pressed.
        _scene.Host.Tap(KeyCode.Space);
        _scene.Host.Tap(KeyCode.Return);
        Assert.Null(_scene.Menu);
        Assert.True(_scene.Panel.activeSelf);

        // Once the delay is over the first choice is focused with a visible ring, and the same
        // Enter that was ignored above now works.
        _scene.Host.StepSeconds(ResultFocus.KeyDelay);
        Assert.Equal("NextLevel", Focused);
        Assert.True(EventSystem.focusVisible);
        _scene.Host.Tap(KeyCode.Return);
        Assert.Equal(GameOverMenuManager.MenuScene, _scene.ActiveScene);
        Assert.Equal(new MenuRequest(true, true, false, false, false, false), _scene.Menu);
    }

    [Fact]
    public void Arrows_move_along_the_buttons_and_never_reach_the_HUD_under_the_backdrop()
    {
        _scene.Play(GAME_MODES.LEVEL, 2);
        _scene.Win();
        _scene.Host.StepSeconds(ResultFocus.KeyDelay);
        _scene.Host.Tap(KeyCode.LeftArrow);
        Assert.Equal("Retry", Focused);
        _scene.Host.Tap(KeyCode.LeftArrow);
        Assert.Equal("Menu", Focused);
        foreach (var key in new[] { KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.UpArrow, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab })
        {
            _scene.Host.Tap(key);
            Assert.NotNull(Focused);
            Assert.True(EventSystem.focused!.transform.IsChildOf(_scene.Panel.transform), key + " moved the ring to " + Focused);
        }
        // Tab went round: Retry, Next level, past the HUD back to Menu, Retry.
        Assert.Equal("Retry", Focused);
        _scene.Host.Tap(KeyCode.Space);
        // The HUD button counts its own presses, so 0 shows that Space did not reach it; the
        // second build of the scene shows that it pressed Retry.
        Assert.Equal(0, _scene.HudPresses);
        Assert.Equal(2, _scene.Builds[OffCityEnv]);
    }

    [Fact]
    public void A_gamepad_opens_the_skip_dialog_stays_in_it_and_back_or_cancel_close_it()
    {
        // Meets the terms of the offer: at least 3000 gold, and the level played is the last one
        // unlocked.
        _scene.Play(GAME_MODES.LEVEL, 4, p =>
        {
            p.PlayerGold = 4000;
            p.LastUnlockedLevel = 4;
        });
        _scene.Lose();
        _scene.Host.StepSeconds(ResultFocus.KeyDelay);
        Assert.Equal("Retry", Focused);
        Pad(GamepadButton.DpadUp);
        Assert.Equal("SkipOffer", Focused);
        Pad(GamepadButton.South);

        Assert.True(_scene.Shown(ResultPanelBuilder.SkipDialog));
        Assert.Equal("No", Focused);
        // The card behind the dialog is locked while it is open.
        Assert.False(_scene.Screen.skipButton!.GetComponent<Button>()!.IsInteractable());
        foreach (var b in new[] { GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadUp })
        {
            Pad(b);
            Assert.True(EventSystem.focused!.transform.IsChildOf(_scene.Screen.SkipUI!.transform), b + " left the dialog for " + Focused);
        }
        // East closes the dialog and the focus returns to the offer, which is why Return, and
        // later South, can open it again without moving first. Escape is the keyboard's way to
        // close it.
        Pad(GamepadButton.East);
        Assert.False(_scene.Shown(ResultPanelBuilder.SkipDialog));
        _scene.Host.Tap(KeyCode.Return);
        Assert.True(_scene.Shown(ResultPanelBuilder.SkipDialog));
        _scene.Host.Tap(KeyCode.Escape);
        Assert.False(_scene.Shown(ResultPanelBuilder.SkipDialog));
        Pad(GamepadButton.South);

        Pad(GamepadButton.DpadRight);
        Assert.Equal("Yes", Focused);
        // Back from Yes to No before confirming, so the dialog closes and the 4000 gold stays
        // untouched.
        Pad(GamepadButton.DpadLeft);
        Pad(GamepadButton.South);

        Assert.False(_scene.Shown(ResultPanelBuilder.SkipDialog));
        Assert.Equal(4000, _scene.Profile.PlayerGold);
        Assert.Equal("SkipOffer", Focused);
        Assert.True(_scene.Screen.skipButton.GetComponent<Button>()!.IsInteractable());
    }

    [Fact]
    public void Leaving_the_screen_gives_the_canvas_its_keys_back()
    {
        _scene.Play(GAME_MODES.LEVEL, 1);
        var canvas = HudMenuManager.instance!.GetComponent<Canvas>()!;
        // The canvas starts with navigation off, so the check after closing is a return to this
        // state, not merely a change.
        Assert.False(canvas.focusNavigation);
        _scene.Lose();
        _scene.Host.StepSeconds(ResultFocus.KeyDelay);
        Assert.True(canvas.focusNavigation);
        _scene.Panel.SetActive(false);
        Assert.False(canvas.focusNavigation);
    }
}
