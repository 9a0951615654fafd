using System.Collections;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Player;

/// <summary>The player's forms in a level, slot 0 the robot; the game manager's players and cameras are filled from it.</summary>
public sealed class PlayerForms : IReadOnlyList<PlayerForm>
{
    private readonly List<PlayerForm> forms = [];

    public int Count => forms.Count;

    public PlayerForm this[int index] => forms[index];

    public void Add(PlayerForm form) => forms.Add(form);

    /// <summary>The form in slot <paramref name="index"/>, or null outside the list.</summary>
    public PlayerForm? At(int index) => (uint)index < (uint)forms.Count ? forms[index] : null;

    public GameObject?[] Bodies() => forms.ConvertAll(f => (GameObject?)f.Body).ToArray();

    public GameObject?[] Cameras() => forms.ConvertAll(f => (GameObject?)f.Camera).ToArray();

    public List<PlayerForm>.Enumerator GetEnumerator() => forms.GetEnumerator();

    IEnumerator<PlayerForm> IEnumerable<PlayerForm>.GetEnumerator() => forms.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => forms.GetEnumerator();
}
