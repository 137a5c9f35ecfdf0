using System.Collections;
using System.Globalization;
using System.Numerics;
using Tovanix.Engine;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// The scratch card: spends one scratch chance to uncover a prize of 10 to 15 coins. Every frame the
/// pointer is held leaves an eraser mark; the 301st mark of a card starts a 6-second wait, after which
/// the prize is shown and credited. The limit gate follows the home screen's count every frame.
/// </summary>
public sealed class ScratchWin : Component
{
    public const int MarksToWin = 300;
    public const float MarkDepth = 25f;
    public static readonly int[] PrizeTable = [10, 11, 12, 13, 14, 15];

    public Label? TotalCoin;
    public SceneObject? WaitPanel;
    public Template? prefabErase;
    private bool isPressed;
    public int Prize = 5;
    public Label? winLabel;
    public SceneObject? ScratchPanel;
    public SceneObject? WinPanel;
    public Label? winPanelLabel;
    public List<SceneObject> Erasers = new();
    public bool canScratch;
    private Routine? waittoReady;
    public Label? chanceLeft;
    public SceneObject? limitPanel;

    /// <summary>Shown instead of the prize panel when the server did not take the prize.</summary>
    public SceneObject? refusedPanel;
    public Label? refusedText;

    private HomeReadout? home;
    private Camera? mainCamera;

    /// <summary>The draw of each card's prize; replace it to fix the draws.</summary>
    public IRandomSource Draws { get; set; } = new SeededRandom();

    /// <summary>The card wait or the prize wait is pending.</summary>
    public bool IsWaiting => waittoReady is not null;

    protected override void OnCreate() => home = new HomeReadout(this);

    protected override void OnFrame()
    {
        if (!home!.TryGet(out var h)) return;
        home.CopyCoins(h, TotalCoin);
        if (!h.ScratchTurnKnown)
        {
            // Not told yet: no limit shown and no mark made until the count comes.
            if (chanceLeft is not null) chanceLeft.Text = HomeManager.LoadingText;
            return;
        }
        if (chanceLeft is not null) chanceLeft.Text = h.ScratchTurnLeft.ToString(CultureInfo.InvariantCulture) + " Chances Left";
        if (h.ScratchTurnLeft <= 0)
        {
            limitPanel?.SetActive(true);
            canScratch = false;
            RemoveMarks();
        }
        if (!canScratch) return;

        var input = Game.Input;
        if (input.PointerDownThisFrame) isPressed = true;
        if (input.PointerUpThisFrame) isPressed = false;
        if (!TryWorldPoint(input.PointerPosition, out var world)) return;
        if (isPressed)
        {
            if (prefabErase is null)
            {
                home.Report("prefabErase is not wired");
                return;
            }
            var mark = Game.Templates.Copy(prefabErase, new Vector3(world, 0f), Quaternion.Identity);
            mark.Transform.Position = new Vector3(world.X, world.Y, MarkDepth);
            Erasers.Add(mark);
        }
        if (Erasers.Count > MarksToWin && waittoReady is null) waittoReady = StartRoutine(PrizeWait(), nameof(PrizeWait));
    }

    private bool TryWorldPoint(Vector2 pointer, out Vector2 world)
    {
        if (mainCamera is null || !mainCamera.IsActiveAndEnabled) mainCamera = MainCamera.Find(Game);
        if (mainCamera is null)
        {
            home!.Report("no orthographic camera to place eraser marks");
            world = default;
            return false;
        }
        world = mainCamera.ViewportToWorld2D(pointer, MainCamera.Viewport);
        return true;
    }

    private void RemoveMarks()
    {
        if (Erasers.Count == 0) return;
        foreach (var mark in Erasers) Game.Destroy(mark);
        Erasers.Clear();
    }

    public void makeCardReadyForScratch()
    {
        StopAllRoutines();
        waittoReady = null;
        isPressed = false;
        // Contact is recorded only once the new card is ready.
        canScratch = false;
        RemoveMarks();
        Prize = PrizeTable[Draws.Range(0, PrizeTable.Length)];
        if (winLabel is not null) winLabel.Text = Prize.ToString(CultureInfo.InvariantCulture);
        waittoReady = StartRoutine(WaitTimer(), nameof(WaitTimer));
    }

    public void ScratchOff() => canScratch = false;

    private IEnumerator WaitTimer()
    {
        WaitPanel?.SetActive(true);
        ScratchPanel?.SetActive(true);
        yield return Wait.Seconds(2f);
        WaitPanel?.SetActive(false);
        yield return Wait.Seconds(1f);
        canScratch = true;
        waittoReady = null;
    }

    private IEnumerator PrizeWait()
    {
        yield return Wait.Seconds(6f);
        WonPoint();
        waittoReady = null;
    }

    public void WonPoint()
    {
        canScratch = false;
        ScratchPanel?.SetActive(false);
        var text = Prize.ToString(CultureInfo.InvariantCulture);
        if (!Web.TryGet(this, nameof(WonPoint), out var web)) return;
        web.FetchCoin(text, answer => PrizeGate.Answer(this, answer, WinPanel, refusedPanel, refusedText, () =>
        {
            if (winPanelLabel is not null) winPanelLabel.Text = text;
        }));
        web.FetchScratchFNew("Scratch");
    }
}
