/*
 * Chooses which parts BuildingModels.Build assembles; Shop takes its default branch.
 */
namespace Curbside.Models;

public enum BuildingKind
{
    Tower,
    Office,
    Apartment,
    House,
    Shop,
}
