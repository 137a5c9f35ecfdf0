/*
 * Exercises the runner's theme switching and bonus message panel on a rig without the full scene.
 * Screen() wires a UIMANAGER to five pairs of objects and a hidden panel, and On() turns the pairs
 * into one string of five marks. The tests then call the manager or a button and advance the rig's
 * frames, so timing comes from the frame lengths they pass.
 */
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App.Tests.Runner2D;

public class ScreenTests
{
    // A runner screen with two objects per theme and a bonus panel.
    private static (RunnerRig Rig, UIMANAGER Ui, SceneObject[][] Themes) Screen()
    {
        var rig = new RunnerRig();
        var ui = rig.Game.CreateObject("Canvas").AddComponent<UIMANAGER>();
        var themes = Enumerable.Range(1, 5).Select(t => new[] { rig.Game.CreateObject($"th{t}a"), rig.Game.CreateObject($"th{t}b") }).ToArray();
        (ui.th1, ui.th2, ui.th3, ui.th4, ui.th5) = (themes[0], themes[1], themes[2], themes[3], themes[4]);
        ui.bonusPanel = rig.Game.CreateObject("bonusPanel");
        ui.BonusLabel = ui.bonusPanel.AddComponent<Label>();
        ui.bonusPanel.SetActive(false);
        return (rig, ui, themes);
    }

    /// <summary>
    /// A pair with one object on and one off gives "?", so a half-switched theme can't match an
    /// expected string.
    /// </summary>
    private static string On(SceneObject[][] themes) => string.Concat(themes.Select(t => t[0].ActiveSelf && t[1].ActiveSelf ? "1" : !t[0].ActiveSelf && !t[1].ActiveSelf ? "0" : "?"));

    [Fact]
    public void Themes_switch_one_on_alone_six_turns_all_off_and_other_numbers_change_nothing()
    {
        var (rig, ui, themes) = Screen();
        using var _ = rig;
        rig.Frames(1);
        Assert.Equal("00000", On(themes));

        var seen = new List<string>();
        // 0 and 7 follow 3 so that "no change" shows as 00100 and can't be confused with
        // everything being off.
        foreach (var z in new[] { 3, 0, 7, 5, 1, 6 })
        {
            ui.changeThemeNow(z);
            seen.Add(On(themes));
        }

        Assert.Equal(["00100", "00100", "00100", "00001", "10000", "00000"], seen);
    }

    [Fact]
    public void Theme_button_calls_its_theme()
    {
        var (rig, _, themes) = Screen();
        using var __ = rig;
        rig.Frames(1);
        var button = rig.Game.CreateObject("changeTheme4").AddComponent<changeTheme>();
        button.ThemeNumber = 4;
        button.Pressed();
        Assert.Equal("00010", On(themes));
    }

    [Fact]
    public void Two_bonus_messages_a_second_apart_hide_two_seconds_after_the_first()
    {
        var (rig, ui, _) = Screen();
        using var __ = rig;
        ui.setBonusPanelActive("first");
        // Ten frames of 0.1 s put the second message at 1.0 s. The panel still shows at 1.9 s and
        // is gone at 2.1 s, so the second message replaces the text without restarting the time.
        rig.Frames(10, 0.1f);
        ui.setBonusPanelActive("second");
        Assert.Equal("second", ui.BonusLabel!.Text);
        rig.Frames(9, 0.1f);
        Assert.True(ui.bonusPanel!.ActiveSelf);
        rig.Frames(2, 0.1f);
        Assert.False(ui.bonusPanel.ActiveSelf);
    }
}
