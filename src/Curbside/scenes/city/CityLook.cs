using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;

namespace Curbside.Scenes.City;

/// <summary>What the city's pieces look like; the structure is the builder's, the looks are here.</summary>
public sealed class CityLook
{
    private static readonly string[] Facades = ["#D9C6A5", "#C97B5A", "#8FA8C4", "#E3D7C1", "#A3B18A", "#B7A6C9", "#D8A7A7", "#9AA5AE"];
    private readonly CityPlan _plan;
    private readonly bool _night;

    public CityLook(CityPlan plan, bool night)
    {
        _plan = plan;
        _night = night;
    }

    public void Ground(SceneObject obj) =>
        Shape(obj, Platform.Rendering.Shape.Box, new Vector3(_plan.HalfExtent.X * 2 + 80, 0.2f, _plan.HalfExtent.Y * 2 + 80), new Vector3(0, -0.1f, 0), "#7DAF6A");

    public void Road(SceneObject obj, RoadSegment road)
    {
        float width = _plan.Settings.roadWidth;
        float pavement = width + _plan.Settings.sidewalkWidth * 2;
        bool alongX = Math.Abs(road.Direction.X) > 0.5f;
        Vector3 Size(float across, float height) => alongX ? new Vector3(road.Length, height, across) : new Vector3(across, height, road.Length);
        Shape(obj, Platform.Rendering.Shape.Box, Size(pavement, 0.12f), new Vector3(0, 0.06f, 0), "#B9B5AC");
        Shape(obj, Platform.Rendering.Shape.Box, Size(width, 0.14f), new Vector3(0, 0.07f, 0), "#3D4149");
    }

    public void Junction(SceneObject obj)
    {
        float w = _plan.Settings.roadWidth;
        Shape(obj, Platform.Rendering.Shape.Box, new Vector3(w, 0.15f, w), new Vector3(0, 0.075f, 0), "#3D4149");
    }

    public void Building(SceneObject obj, BuildingLot lot) =>
        Shape(obj, Platform.Rendering.Shape.Box, lot.Size, Vector3.Zero, Facades[lot.Colour % Facades.Length]);

    public void Lamp(SceneObject obj) =>
        Shape(obj, Platform.Rendering.Shape.Box, new Vector3(0.2f, 5f, 0.2f), new Vector3(0, 2.5f, 0), _night ? "#FFE7A0" : "#5A5F66");

    public void Cone(SceneObject obj) =>
        Shape(obj, Platform.Rendering.Shape.Box, new Vector3(0.5f, 0.8f, 0.5f), new Vector3(0, 0.4f, 0), "#F26B1D");

    public void FuelStation(SceneObject obj)
    {
        Shape(obj, Platform.Rendering.Shape.Box, new Vector3(12, 0.4f, 9), new Vector3(0, 5f, 0), "#D63B3B");
        Shape(obj, Platform.Rendering.Shape.Box, new Vector3(1.2f, 1.8f, 0.8f), new Vector3(0, 0.9f, 0), "#F2F2F2");
    }

    public void PickupMarker(SceneObject obj) =>
        Shape(obj, Platform.Rendering.Shape.Cylinder, new Vector3(4f, 0.1f, 4f), new Vector3(0, 0.2f, 0), "#3FD46B");

    public void DropMarker(SceneObject obj) =>
        Shape(obj, Platform.Rendering.Shape.Cylinder, new Vector3(4f, 0.1f, 4f), new Vector3(0, 0.2f, 0), "#3F8BF2");

    private static void Shape(SceneObject parent, Shape shape, Vector3 size, Vector3 offset, string colour)
    {
        var visual = new SceneObject(parent.Name + " look");
        visual.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        visual.Transform.LocalPosition = offset;
        visual.Transform.LocalScale = size;
        visual.AddComponent(new ShapeRenderer { Shape = shape, Color = Rgba.Hex(colour) });
    }
}
