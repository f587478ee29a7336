// The runtime and the game the pilots play.
global using System.Numerics;
global using Furrow.Game;
global using Furrow.Platform.Core;
global using Furrow.Platform.Inputs;
global using Furrow.Platform.Services;
