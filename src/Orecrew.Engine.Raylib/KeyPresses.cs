using Orecrew.Engine.Input;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// Every press of a game key, from the window system's own key events: raylib queues each press as its
/// event comes in, so a tap that goes down and up between two frames (a state read once a frame never
/// saw it) still counts. Presses reach the game in the order they came, each key at most once a frame;
/// a second press of the same key waits for the next frame.
/// </summary>
internal sealed class KeyPresses
{
    /// <summary>Presses kept waiting at most: a flood beyond it is dropped, oldest first.</summary>
    private const int MostWaiting = 64;

    private readonly Dictionary<KeyboardKey, Key> _keys = KeyMap.All.ToDictionary(k => k.Raylib, k => k.Key);
    private readonly List<Key> _waiting = [];

    /// <summary>Takes the presses raylib queued since the last frame, then puts this frame's presses into <paramref name="into"/>.</summary>
    public void TakeFrame(List<Key> into)
    {
        into.Clear();
        for (var code = RaylibApi.GetKeyPressed(); code != 0; code = RaylibApi.GetKeyPressed())
        {
            if (_keys.TryGetValue((KeyboardKey)code, out var key))
            {
                if (_waiting.Count == MostWaiting)
                {
                    _waiting.RemoveAt(0);
                }
                _waiting.Add(key);
            }
        }
        Take(_waiting, into);
    }

    /// <summary>Moves from <paramref name="waiting"/> into <paramref name="into"/> each press whose key is not in it yet, in order.</summary>
    internal static void Take(List<Key> waiting, List<Key> into)
    {
        var i = 0;
        while (i < waiting.Count)
        {
            if (into.Contains(waiting[i]))
            {
                // The same key again: it and everything after it wait, so the order stays as it came.
                break;
            }
            into.Add(waiting[i]);
            i++;
        }
        waiting.RemoveRange(0, i);
    }
}
