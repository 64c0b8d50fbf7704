using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// The star-rating panel: a star button lights the stars up to itself. A good rating (four stars
/// or more) closes the panel; a lower one asks for a confirmation first. Nothing is stored.
/// </summary>
public sealed class feedback : Behaviour, IEnabled
{
    public UiImage[] stars = [];
    public SceneObject? ok;

    /// <summary>The lowest rating that counts as a review given.</summary>
    public const int GoodRating = 4;

    public void OnEnabled()
    {
        foreach (var star in stars) star.enabled = false;
        ok?.SetActive(false);
    }

    public void starfeedback(int starindex)
    {
        foreach (var star in stars) star.enabled = false;
        // Buttons pass their own count; one beyond the last star cannot light what is not there.
        int lit = Math.Min(starindex, stars.Length);
        for (int i = 0; i < lit; i++) stars[i].enabled = true;

        if (starindex >= GoodRating)
        {
            Log.Info("Review Given!!!");
            gameObject.SetActive(false);
        }
        else ok?.SetActive(true);
    }
}
