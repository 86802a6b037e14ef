namespace FruitRing.Platform.Scene;

/// <summary>
/// Marks a <c>partial int</c> property whose value is a <see cref="WatchedInt"/>: the generator
/// (FruitRing.Generators) writes its getter, setter and field, made with the type's rest tracker
/// (its primary constructor's <see cref="RestTracker"/> parameter), so a read records its reader
/// and a changing write wakes them.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class WatchedAttribute : Attribute;
