using System.Globalization;
using System.Numerics;

namespace Quadform.Platform.Ads.Display;

/// <summary>How a full-screen ad ended.</summary>
internal enum FullScreenOutcome
{
    /// <summary>Closed before its countdown ran out.</summary>
    ClosedEarly,
    /// <summary>Closed after the countdown, without taking a reward.</summary>
    Closed,
    /// <summary>The reward button was pressed (it closes the ad too).</summary>
    Collected,
}

/// <summary>What kind of full-screen ad to draw.</summary>
/// <param name="objectName">Name of the ad's root object (tests and tools find it by this).</param>
/// <param name="countdown">Seconds of unscaled time before the ad counts as watched; 0 for none.</param>
/// <param name="countdownText">Caption before the seconds left, e.g. "Reward in ".</param>
/// <param name="doneText">Caption once the countdown has run out.</param>
/// <param name="offersReward">Show a reward button once the countdown has run out.</param>
internal sealed record FullScreenStyle(string objectName, float countdown, string countdownText, string doneText, bool offersReward);

/// <summary>
/// An interstitial or rewarded ad over the whole window: the house ad's colour, title and line,
/// a close button that the cancel key presses, and for rewarded ads a countdown in unscaled time
/// (so it runs while the game is paused) followed by a reward button.
/// </summary>
internal sealed class FullScreenAdView
{
    public const string CloseButtonName = "AdCloseButton";
    public const string RewardButtonName = "AdRewardButton";
    public const string CountdownName = "AdCountdown";

    readonly AdRuntime runtime;
    readonly SceneObject root;
    readonly UiText? countdownLabel;
    readonly SceneObject? rewardButton;
    readonly string[] secondsLeftTexts;
    readonly string doneText;
    readonly double shownAt;
    readonly float countdown;
    readonly Action<FullScreenOutcome> onClosed;
    int shownSeconds = -1;
    bool counted;
    bool closed;

    FullScreenAdView(AdRuntime runtime, FullScreenStyle style, HouseAd ad, bool test, Action<FullScreenOutcome> onClosed)
    {
        this.runtime = runtime;
        this.onClosed = onClosed;
        countdown = style.countdown;
        doneText = style.doneText;
        shownAt = runtime.Now;

        root = new SceneObject(style.objectName, runtime.Overlay.FullScreen);
        root.AddComponent<UiRect>().Stretch();
        root.AddComponent(new UiImage { color = ad.color }); // also keeps clicks from the game below

        // Anchored in fractions of the screen: the overlay is in screen pixels, and a window of
        // any size must hold the whole text.
        var title = AdOverlay.Label(root, "AdTitle", ad.title, 60, TextAnchor.MiddleCenter, bold: true);
        Span(title.gameObject, 0.28f, 0.44f);
        var line = AdOverlay.Label(root, "AdLine", ad.line, 30, TextAnchor.MiddleCenter);
        Span(line.gameObject, 0.46f, 0.60f);
        AdOverlay.Mark(root, test, 18);

        var close = AdOverlay.Button(root, CloseButtonName, "CLOSE", new Color(0f, 0f, 0f, 0.55f), () => Close(counted ? FullScreenOutcome.Closed : FullScreenOutcome.ClosedEarly));
        close.isCancel = true;
        close.gameObject.GetComponent<UiRect>()!.At(1f, 0f, -24f, 44f, 170f, 60f); // below the corner mark

        // The texts are made now, so the countdown changes its label without allocating per frame.
        int whole = (int)MathF.Ceiling(countdown);
        secondsLeftTexts = new string[whole + 1];
        for (int s = 0; s <= whole; s++) secondsLeftTexts[s] = style.countdownText + s.ToString(CultureInfo.InvariantCulture);
        if (countdown > 0f || style.offersReward)
        {
            countdownLabel = AdOverlay.Label(root, CountdownName, "", 30, TextAnchor.MiddleCenter, bold: true);
            Span(countdownLabel.gameObject, 0.66f, 0.74f);
        }
        if (style.offersReward)
        {
            var reward = AdOverlay.Button(root, RewardButtonName, "COLLECT REWARD", new Color(0.96f, 0.62f, 0.10f), () => Close(FullScreenOutcome.Collected));
            reward.gameObject.GetComponent<UiRect>()!.At(0.5f, 1f, 0f, -60f, 360f, 80f);
            rewardButton = reward.gameObject;
            rewardButton.SetActive(false);
        }
        Tick(shownAt);
    }

    /// <summary>A band across the screen between two heights given as fractions of it, with side margins.</summary>
    static void Span(SceneObject o, float top, float bottom)
    {
        var rect = o.GetComponent<UiRect>()!;
        rect.anchorMin = new Vector2(0.08f, top);
        rect.anchorMax = new Vector2(0.92f, bottom);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = Vector2.Zero;
    }

    /// <summary>Draws the ad in front; null when another full-screen ad is already showing.</summary>
    public static FullScreenAdView? TryShow(AdRuntime runtime, FullScreenStyle style, HouseAd ad, bool test, bool pauseGame, Action<FullScreenOutcome> onClosed)
    {
        if (runtime.FullScreenShowing) return null;
        var view = new FullScreenAdView(runtime, style, ad, test, onClosed);
        runtime.TryBeginFullScreen(view, pauseGame);
        return view;
    }

    public bool IsClosed => closed;

    public void Tick(double now)
    {
        if (closed || counted) return;
        double left = countdown - (now - shownAt);
        if (left <= 1e-6)
        {
            counted = true;
            if (countdownLabel != null) countdownLabel.text = doneText;
            rewardButton?.SetActive(true);
            return;
        }
        int seconds = Math.Clamp((int)Math.Ceiling(left - 1e-6), 0, secondsLeftTexts.Length - 1);
        if (seconds != shownSeconds && countdownLabel != null)
        {
            shownSeconds = seconds;
            countdownLabel.text = secondsLeftTexts[seconds];
        }
    }

    /// <summary>Takes the ad off the screen without reporting anything (its ad object was destroyed).</summary>
    public void Withdraw()
    {
        if (closed) return;
        closed = true;
        SceneObject.Destroy(root);
        runtime.EndFullScreen(this);
    }

    void Close(FullScreenOutcome outcome)
    {
        if (closed) return;
        Withdraw();
        onClosed(outcome);
    }
}
