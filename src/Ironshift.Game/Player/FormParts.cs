using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Player;

/// <summary>
/// What every form's builder puts down: the form's object, tagged as the player under the forms' parent,
/// and the object of the camera rig that views it under the rigs' parent.
/// </summary>
internal abstract class FormParts
{
    protected FormParts(GameObject form, GameObject cameraRig)
    {
        Form = form;
        CameraRig = cameraRig;
    }

    public GameObject Form { get; }

    public GameObject CameraRig { get; }

    /// <summary>The form's object at <paramref name="at"/>, facing <paramref name="rotation"/>.</summary>
    protected static GameObject NewForm(World world, string name, Transform? parent, Vector3 at, Quaternion rotation)
    {
        var obj = world.CreateObject(name, parent);
        obj.Tag = GameTags.Player;
        obj.Transform.SetPositionAndRotation(at, rotation);
        return obj;
    }

    /// <summary>The reading of the player's input, open when no gate is given (a form outside a level).</summary>
    protected static Func<bool> Gate(Func<bool>? inputCounts) => inputCounts ?? (() => true);
}
