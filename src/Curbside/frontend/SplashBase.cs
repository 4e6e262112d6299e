using Curbside.Platform.Core;
using Curbside.Platform.Services;

namespace Curbside.Frontend;

/// <summary>A splash loading display that the policy screen drives.</summary>
public abstract class SplashBase : Component, ISplashDisplay
{
    /// <summary>The policy has been accepted; loading starts.</summary>
    public abstract void OnAccept();

    /// <summary>Loading progress from 0 upwards; 1 means done.</summary>
    public abstract void OnLoadingLevel(float value);
}
