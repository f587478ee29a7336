// The engine's namespaces every part of the game speaks.
global using System.Numerics;
global using Furrow.Platform.Animation;
global using Furrow.Platform.Audio;
global using Furrow.Platform.Core;
global using Furrow.Platform.Effects;
global using Furrow.Platform.Inputs;
global using Furrow.Platform.Physics;
global using Furrow.Platform.Rendering;
global using Furrow.Platform.Services;
global using Furrow.Platform.Terrain;
global using Furrow.Platform.UI;
global using Furrow.Platform.Vehicles;
// The game's own pieces its scenes are put together from: level layouts and prefabs.
global using Furrow.Game.Layout;
global using Furrow.Game.Scenes.Prefabs;
