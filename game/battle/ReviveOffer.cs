using Brickfire.Game.Ads;
using Brickfire.Platform.Scene;
using Brickfire.Game.Rules;
using Brickfire.Game.Controls;

namespace Brickfire.Game.Battle;

/// <summary>
/// The offer made when the last life goes while a rewarded video is ready: watching it brings the tank
/// back with one more life; skipping it, a video closed before its reward, or 10 s without an answer
/// end the stage with the game-over board. Without a video ready the stage ends at once. The battle
/// stands still from the offer to the video's end, so the 10 s are counted on unscaled time.
/// </summary>
public sealed class ReviveOffer : Behaviour
{
    public const float AnswerSeconds = 10f;

    /// <summary>The battle's flow, whose stage the offer ends or lets go on, and its pause, which holds the field still while the offer stands.</summary>
    public BattleFlow? Flow;
    public BattlePause? Pause;
    public MenuNavigator? Navigator;

    /// <summary>Shows the seconds left to answer.</summary>
    public Brickfire.Platform.Ui.Text? Countdown;

    private bool _waitingForVideo;
    private float _openedAt;
    private float _leftAt = -1f;
    private int _shownSeconds = -1;

    /// <summary>True while the offer is on screen and waits for an answer.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>True from the offer until its answer is settled (the video's reward, or its close without one).</summary>
    public bool HoldsTheField => IsOpen || _waitingForVideo;

    /// <summary>Makes the offer, or ends the stage when no video is ready.</summary>
    public void Offer()
    {
        if (Flow is null || !Flow.IsPlaying || IsOpen || _waitingForVideo)
        {
            return;
        }
        if (!AdsFacade.CheckHasVideo())
        {
            Flow.GameOver();
            return;
        }
        IsOpen = true;
        _openedAt = Time.unscaledTime;
        _shownSeconds = -1;
        ShowCountdown();
        Flow.ReviveShow();
        Navigator?.FocusDefault();
        Pause?.ApplyStandstill();
    }

    /// <summary>Watch: the video plays; its reward revives the tank.</summary>
    public void Watch()
    {
        if (!IsOpen)
        {
            return;
        }
        IsOpen = false;
        AdsFacade.ShowVideo(Rewarded);
        _waitingForVideo = AdsFacade.Instance?.Manager?.HasPendingReward ?? false;
        if (!_waitingForVideo)
        {
            // The video went away between the offer and the press: nothing to watch, so the stage ends.
            Flow?.SkipRevive();
        }
    }

    public void Skip()
    {
        if (!IsOpen)
        {
            Flow?.SkipRevive();
            return;
        }
        IsOpen = false;
        Flow?.SkipRevive();
    }

    /// <summary>The back key on the offer is a no; once the video plays, the video has the keys.</summary>
    public void BtnBackClick()
    {
        if (IsOpen)
        {
            Skip();
        }
    }

    public void TimeUp()
    {
        if (IsOpen)
        {
            Skip();
        }
    }

    /// <summary>The ten seconds are the player's: time away from the window does not count.</summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            _leftAt = Time.unscaledTime;
        }
        else if (_leftAt >= 0f)
        {
            _openedAt += Time.unscaledTime - _leftAt;
            _leftAt = -1f;
        }
    }

    protected override void Update()
    {
        if (IsOpen && _leftAt < 0f)
        {
            ShowCountdown();
            if (Time.unscaledTime - _openedAt >= AnswerSeconds)
            {
                TimeUp();
            }
        }
        // A video closed before its reward leaves no reward pending: that is a no.
        if (_waitingForVideo && !(AdsFacade.Instance?.Manager?.HasPendingReward ?? false))
        {
            _waitingForVideo = false;
            Flow?.SkipRevive();
        }
    }

    private void ShowCountdown()
    {
        if (Countdown is null)
        {
            return;
        }
        int seconds = Math.Max(0, (int)MathF.Ceiling(AnswerSeconds - (Time.unscaledTime - _openedAt)));
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            Countdown.text = NumberText.Of(seconds);
        }
    }

    private void Rewarded()
    {
        _waitingForVideo = false;
        Flow?.ReviveObj?.SetActive(false);
        // The stage may have ended while the video played (the base fell): nothing is left to revive.
        if (Flow is { IsPlaying: true })
        {
            Flow.VideoReward();
        }
    }
}
