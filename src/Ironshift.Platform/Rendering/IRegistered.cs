namespace Ironshift.Platform.Rendering;

/// <summary>Lets a <see cref="RegistryList{T}"/> remove an item in constant time.</summary>
internal interface IRegistered
{
    int RegistryIndex { get; set; }
}
