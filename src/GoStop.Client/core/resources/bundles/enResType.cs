/*
 * Tells YumoABManager which kind of asset is wanted, as Bytes for the language table.
 */
namespace Yumo.Manager;

public enum enResType
{
    Default,
    Texture,
    Bytes,
    Template,
    Sound,
    Scene,
}
