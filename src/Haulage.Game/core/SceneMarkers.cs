using Haulage.Engine.Scenes;

namespace Haulage.Game.Core;

// Markers that scene content places on objects to tag how a scene was reached; they carry no
// data and no behaviour of their own.

public sealed class LoadFromSplashScene : Component { }

public sealed class CameFromSplash : Component { }

public sealed class GoToSplash : Component { }
