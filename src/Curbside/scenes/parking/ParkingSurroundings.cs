using System.Numerics;
using Curbside.Models;
using Curbside.Platform.Core;
using static Curbside.Models.ModelBuilder;

namespace Curbside.Scenes.Parking;

/// <summary>The lot's surroundings beyond its fence: a street of buildings to the north, trees on the other sides.</summary>
public static class ParkingSurroundings
{
    public static SceneObject Build(Transform parent, float outerX, float outerZ)
    {
        var root = Node("Environment", parent, Vector3.Zero);
        var t = root.Transform;
        var kinds = new[] { BuildingKind.Shop, BuildingKind.Office, BuildingKind.Apartment, BuildingKind.Tower, BuildingKind.House };
        float x = -outerX - 6f;
        int k = 0;
        while (x < outerX + 6f)
        {
            var kind = kinds[k % kinds.Length];
            float width = 12f + (k * 7 % 3) * 3f;
            float height = kind == BuildingKind.Tower ? 34f : kind == BuildingKind.House ? 7f : 12f + (k * 5 % 4) * 4f;
            var size = new Vector3(width, height, 12f);
            var building = BuildingModels.Build(kind, size, BuildingModels.WallColors[k % BuildingModels.WallColors.Length]);
            building.Transform.SetParent(t, keepWorldPlacement: false);
            building.Transform.LocalPosition = new Vector3(x + width / 2f, 0, -outerZ - 16f);
            x += width + 2f;
            k++;
        }
        Part("Street", t, Curbside.Platform.Rendering.Shape.Plane, new Vector3(0, 0.004f, -outerZ - 5f), new Vector3(outerX * 2 + 40f, 1, 8f), ModelPalette.Asphalt);
        for (float z = -outerZ + 4f; z <= outerZ; z += 7f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var tree = PropModels.Tree(5f + (MathF.Abs(z) % 3f));
                tree.Transform.SetParent(t, keepWorldPlacement: false);
                tree.Transform.LocalPosition = new Vector3(side * (outerX + 4f), 0, z);
            }
        }
        for (float tx = -outerX; tx <= outerX; tx += 8f)
        {
            var tree = PropModels.Tree(4.5f);
            tree.Transform.SetParent(t, keepWorldPlacement: false);
            tree.Transform.LocalPosition = new Vector3(tx, 0, outerZ + 4f);
        }
        return root;
    }
}
