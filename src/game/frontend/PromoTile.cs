using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// Dresses one tile of the cross-promotion strip for the game its icon slot shows: the tile takes
/// the game's colour and the caption its title. The strip only swaps icons; this follows them.
/// </summary>
public sealed class PromoTile : Behaviour, IEnabled, ILateFrame
{
    public UiImage? icon;
    public UiImage? tile;
    public UiText? title;
    public PromotedGames games = PromotedGames.Default;

    Sprite? dressedFor;

    // The strip swaps icons as it is shown, just before its tiles are; late frames catch any later swap.
    public void OnEnabled() => Dress();

    public void OnLateFrame() => Dress();

    void Dress()
    {
        var shown = icon?.sprite;
        if (ReferenceEquals(shown, dressedFor)) return;
        dressedFor = shown;
        var game = games.ForIcon(shown);
        if (game == null) return;
        if (tile != null) tile.color = game.color;
        if (title != null) title.text = game.title;
    }
}
