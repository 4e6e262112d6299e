namespace Curbside.Autoplay;

/// <summary>
/// Whether a vehicle still gets closer to where it is going: a vehicle going round in circles keeps its
/// speed up, so only the distance tells it from one that is on its way.
/// </summary>
public sealed class ProgressWatch(float seconds, float metres)
{
    private float _closest = float.MaxValue;
    private float _since;

    /// <summary>Notes the distance of this step; true once no step has come closer by the margin for the whole time.</summary>
    public bool Stalled(float distance, float dt)
    {
        if (distance < _closest - metres)
        {
            _closest = distance;
            _since = 0f;
            return false;
        }
        _since += dt;
        return _since >= seconds;
    }

    /// <summary>Starts afresh: the next distance is the one to beat.</summary>
    public void Reset()
    {
        _closest = float.MaxValue;
        _since = 0f;
    }
}
