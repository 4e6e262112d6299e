namespace Curbside.Platform.Core;

/// <summary>
/// Marks a static field that is shared by every engine in the process on purpose, because it is not
/// state of a run (an id counter, a cache of things that never change). Everything else that lives for
/// a run belongs to an engine. The reason is required so that each exception explains itself.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class ProcessWideAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}
