using System.Collections;
using System.Globalization;
using System.Numerics;
using Tovanix.Engine.UI;

namespace Tovanix.Engine.Tests.Core;

/// <summary>The example scene of the engine's README, kept compiling and behaving as the README says.</summary>
public class ExampleSceneTests
{
    // --- the README example, line for line ---
    public sealed class Countdown : Component
    {
        public static Countdown? c;                 // single-instance field, set on creation
        public Label? label;                        // wired by the scene builder
        public int left = 3;

        protected override void OnCreate() => c = this;
        protected override void OnStart() => StartRoutine(Tick(), "tick");

        private IEnumerator Tick()
        {
            while (left > 0)
            {
                if (label is not null) label.Text = left.ToString(CultureInfo.InvariantCulture);
                yield return Wait.Seconds(1f);      // game time: frozen while TimeScale is 0
                left--;
            }
            if (label is not null) label.Text = "Go!";
            CallAfter(nameof(Hide), 0.5f);          // a timed call, by operation name
        }

        public void Hide() => Object.SetActive(false);
    }

    private static void BuildExample(Game game)
    {
        var root = game.CreateObject("Canvas");
        root.AddComponent<Canvas>();
        var text = game.CreateObject("CountLabel", root);
        text.AddComponent<RectLayout>().Place(170, 400, 200, 80);
        var label = text.AddComponent<Label>();
        label.FontSize = 48f;
        text.AddComponent(new Countdown { label = label });
    }
    // --- end of the example ---

    [Fact]
    public void TheExampleCountsDownThenHidesItself()
    {
        using var t = new TestGame();
        t.Game.Scenes.Register(0, "Example", BuildExample);
        t.Game.Scenes.LoadNow(0);
        var label = t.Game.FindObject("CountLabel")!.GetComponent<Label>()!;

        t.Frames(2);
        Assert.Equal("3", label.Text);
        t.Frames(60 * 3);
        Assert.Equal("Go!", label.Text);
        Assert.Equal(0, Countdown.c!.left);
        t.Frames(40);
        Assert.False(label.Object.ActiveInHierarchy);
    }
}
