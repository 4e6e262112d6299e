/*
 * Tells building kinds apart; an unset value reads as Tower, which is zero.
 */
namespace Curbside.Platform.Rendering.Models;

public enum BuildingKind
{
    Tower,
    Office,
    Apartment,
    House,
    Shop,
}
