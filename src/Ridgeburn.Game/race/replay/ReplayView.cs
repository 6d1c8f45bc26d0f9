using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Race;

/// <summary>A replay shown over the race: its player, the objects to take away afterwards, and its way back and out.</summary>
public sealed record ReplayView(ReplayPlayer Player, IReadOnlyList<SceneObject> Roots, UIButton Back, UIButton Menu);
