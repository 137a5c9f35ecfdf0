/*
 * Walks three mini-game screens through their main states and saves a picture of each, in the
 * order wheel, card, quiz. Each section opens a screen through the rig, lets frames run so that it
 * can settle, triggers or poses a state, then shoots. The wheel and the card are deactivated
 * before the next screen opens, and the turn counts on the shared rig.Home are set to zero for the
 * limit pictures.
 */
using Tovanix.App;
using Tovanix.Engine.Input;

namespace Tovanix.Bench.Scratch;

/// <summary>Pictures of the spin wheel, scratch card and math quiz in their main states, for looking at.</summary>
public static class ScreenTour
{
    public static void Run(WindowRig rig, string dir)
    {
        Directory.CreateDirectory(dir);
        string P(string name) => Path.Combine(dir, name + ".png");

        var wheel = rig.Open<SpinWheel>();
        rig.FramesFor(0.5);
        rig.Shot(P("spin-idle"));
        wheel.SpinWheelNow();
        rig.FramesFor(0.4);
        rig.Shot(P("spin-turning"));
        wheel.ResetWheel();
        // The win is posed by hand, so the picture does not depend on where a spin would land.
        wheel.Wheel!.Transform.EulerAngles = new System.Numerics.Vector3(0, 0, 270);
        wheel.winptLabel!.Text = "30";
        wheel.winPanel!.SetActive(true);
        rig.FramesFor(0.2);
        rig.Shot(P("spin-won"));
        wheel.winPanel.SetActive(false);
        rig.Home.SpinTurnLeft = 0;
        rig.FramesFor(0.2);
        rig.Shot(P("spin-limit"));
        wheel.Object.SetActive(false);

        var card = rig.Open<ScratchWin>();
        rig.FramesFor(0.5);
        rig.Shot(P("scratch-wait"));
        rig.FramesFor(3);
        var scripted = rig.Game.Input.Scripted;
        scripted.PressAt(new(150, 420));
        for (int i = 0; i <= 40; i++) scripted.MoveTo(new(150 + i * 6, 420 + MathF.Sin(i * 0.5f) * 30));
        scripted.ReleaseAt(new(390, 420));
        // The press, 41 moves and release make 43 scripted events, so 45 frames leave room for one
        // per frame.
        for (int i = 0; i < 45; i++) rig.Frame();
        rig.Shot(P("scratch-rubbed"));
        card.WonPoint();
        rig.FramesFor(0.2);
        rig.Shot(P("scratch-won"));
        card.WinPanel!.SetActive(false);
        rig.Home.ScratchTurnLeft = 0;
        rig.FramesFor(0.2);
        rig.Shot(P("scratch-limit"));
        card.Object.SetActive(false);

        var quiz = rig.Open<CalculatorScreen>();
        rig.FramesFor(0.3);
        rig.Shot(P("quiz-question"));
        quiz.selectAnswer1();
        rig.FramesFor(0.3);
        rig.Shot(P("quiz-picked"));
        rig.FramesFor(2);
        rig.Shot(P("quiz-result"));
        quiz.winpanel!.SetActive(false);
        rig.Home.MathTurnLeft = 0;
        quiz.setQuestion();
        rig.FramesFor(0.2);
        rig.Shot(P("quiz-limit"));
    }
}
