/*
 * Runs the whole city for twenty seconds, by day and by night, and samples the street agents once
 * a second. Each sample checks the visible agents against the building footprints, and one sample
 * is kept so that the end of the run can show who has moved. Only agents within 200 units of the
 * start count towards the required totals.
 */
using System.Numerics;
using Curbside.Missions.StreetLife;
using Curbside.Tests.City;

namespace Curbside.Tests.StreetLife;

public sealed class StreetLifeCityTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Around_the_start_tens_of_people_and_a_dozen_cars_move_and_none_enters_a_building(bool night)
    {
        using var rig = new RideCityRig(night);
        var life = rig.City.StreetLife;
        var start = rig.City.Selected.Root.Transform.Position;
        var buildings = rig.City.City.Plan.Buildings;
        var before = new Dictionary<Movement, Vector3>();
        var problems = new List<string>();
        for (int second = 0; second < 20; second++)
        {
            rig.Game.Host.StepSeconds(1f);
            foreach (var agent in life.Cars.Concat(life.People))
            {
                if (!agent.Owner.ActiveInHierarchy)
                {
                    continue;
                }
                var p = agent.Transform.Position;
                foreach (var b in buildings)
                {
                    // Only X and Z are compared, so an agent at any height over the footprint
                    // counts as inside.
                    if (Math.Abs(p.X - b.Centre.X) < b.Size.X / 2f && Math.Abs(p.Z - b.Centre.Z) < b.Size.Z / 2f)
                    {
                        problems.Add($"{agent.Name} is inside a building at {p}");
                    }
                }
                if (second == 5)
                {
                    // Kept after the sixth second, which leaves fourteen more in which to move.
                    before[agent] = p;
                }
            }
        }
        // Taking five keeps a failure message short without hiding a failure.
        Assert.Empty(problems.Take(5));
        bool InSight(Movement m) => m.Owner.ActiveInHierarchy && Vector3.Distance(m.Transform.Position, start) < 200f;
        // An agent that was hidden when the sample was kept has no entry and counts as not moved.
        bool Moved(Movement m) => before.TryGetValue(m, out var p) && Vector3.Distance(p, m.Transform.Position) > 2f;
        int cars = life.Cars.Count(m => InSight(m) && Moved(m));
        int people = life.People.Count(m => InSight(m) && Moved(m));
        Assert.True(cars >= 12 && people >= 20, $"{cars} cars and {people} people moved within 200 m of the start (of {life.Cars.Length} and {life.People.Length})");
    }
}
