using System.Numerics;
using Tovanix.App.Scenes;
using Tovanix.Engine;
using Tovanix.Engine.Animation;
using Tovanix.Engine.Audio;

namespace Tovanix.App;

/// <summary>
/// Ends the run at the runner's first touch of an obstacle: the hit sound, a rewarded video, one game
/// chance spent on the server, the restart prompt and a frozen track. The next key or tap on the field
/// starts a fresh run.
/// </summary>
public sealed class HitObstacles : Component
{
    public SoundSource? audioSource;
    public SoundClip? audioClip;
    public SceneObject? restart;
    private AnimationStateMachine? animator;
    private bool stop;
    private Vector3 restartStartPosition;
    private Routine? spend;
    private long hitFrame;

    /// <summary>The run has ended and waits for a restart.</summary>
    public bool Stopped => stop;

    /// <summary>This run's chance has been sent to the server (at most once per run).</summary>
    public bool ChanceSent => spend is not null;

    /// <summary>The server has answered this run's chance request (or it failed).</summary>
    public bool ChanceAnswered => spend is { IsDone: true };

    /// <summary>The server answered this run's chance with a count: it counted the run, so its prize can be asked for.</summary>
    public bool ChanceCounted => ChanceAnswered && spentWith is not null && spentWith.GameChancesAnswers > answersBeforeSpend;

    private Web? spentWith;
    private int answersBeforeSpend;

    protected override void OnStart()
    {
        animator = GetComponent<AnimationStateMachine>();
        if (restart is null) return;
        restartStartPosition = restart.Transform.Position;
        restart.Transform.Position = new Vector3(0f, 50f, 0f);
    }

    protected override void OnTriggerBegin(Contact contact)
    {
        // One run spends one chance: touching a second obstacle, or the same one again, asks nothing more.
        if (audioSource is not null && audioClip is not null && spend is null)
        {
            audioSource.PlayOnce(audioClip, 1f);
            if (Presence.IsPresent(AdsDemo.u)) AdsDemo.u.ShowRewardedVideo();
            else Game.Log.Write("HitObstacles: AdsDemo.u is absent, no rewarded video");
            SpendChance();
            Game.Log.Write("GameOver");
        }
        if (restart is not null) restart.Transform.Position = restartStartPosition;
        Game.Time.TimeScale = 0f;
        if (!stop) hitFrame = Game.Time.FrameCount;
        stop = true;
        animator?.SetTrigger("hit");
        contact.OtherObject.GetComponent<AnimationStateMachine>()?.SetTrigger("hit");
    }

    // The request of Web.FetchTurn("1"), started on Web so it outlives the run; kept to tell when it answered.
    private void SpendChance()
    {
        if (!Web.TryGet(this, nameof(SpendChance), out var web)) return;
        (spentWith, answersBeforeSpend) = (web, web.GameChancesAnswers);
        spend = web.StartRoutine(web.ft(web.BackendAddress(EndpointPaths.FetchGame), "1"), nameof(Web.ft));
    }

    protected override void OnFrame()
    {
        if (!stop || !RestartPressed()) return;
        Game.Scenes.Load(DinoRunnerScene.Name);
        Game.Time.TimeScale = 1f;
    }

    // A press in the frame of the hit came before it. A tap on a button of the prompt is that button's.
    private bool RestartPressed()
    {
        var input = Game.Input;
        // The back key is the way home, never a restart; input held by an ad (up, or closing this frame) is the ad's.
        if (Game.Time.FrameCount <= hitFrame || !input.AnyDownThisFrame || input.BackPressed || input.KeysHeldBack) return false;
        return !input.PointerDownThisFrame || Game.Ui.HitTest(input.PointerPosition) is null;
    }

    // Every way out of an ended run (home, the break screen, a restart) leaves the clock running.
    protected override void OnDestroy()
    {
        if (stop) Game.Time.TimeScale = 1f;
    }
}
