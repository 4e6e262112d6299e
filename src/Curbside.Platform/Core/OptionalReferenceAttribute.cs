namespace Curbside.Platform.Core;

/// <summary>
/// Marks a component's designer reference that a scene may leave unset; every other public field or
/// settable property that refers to an object, a transform or a component is expected to be set by the
/// scene builder, and the scene lint test fails on one left empty. Say why it may be empty.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class OptionalReferenceAttribute(string why) : Attribute
{
    public string Why { get; } = why;
}

/// <summary>
/// Declares the tags a component recognises the objects it meets by, so that the scene lint test can
/// check that each one is on some object of every scene the component is in. A tag that only some
/// scenes have (a chase target) gives the reason in <see cref="OnlyIn"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class LooksForTagsAttribute(params string[] tags) : Attribute
{
    public IReadOnlyList<string> Tags { get; } = tags;

    /// <summary>When set, the tags may be missing from a scene; the text says where they are found.</summary>
    public string? OnlyIn { get; init; }
}
