namespace Quadform.Platform;

internal static class QueryFilter
{
    /// <summary>Layers are 0..31; an object on a layer outside that range is in no mask.</summary>
    public static bool InMask(int layer, int mask) => (uint)layer < 32u && (mask & (1 << layer)) != 0;
}
