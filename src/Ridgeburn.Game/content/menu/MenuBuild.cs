using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu;

/// <summary>What every panel builder of the menu scene works with.</summary>
internal sealed record MenuBuild(Game Game, MenuUi Ui, Transform Canvas, Mennnuu Menu, MenuContent Content);
