// What every part of the runtime builds on.
global using System.Numerics;
global using Furrow.Platform.Core;
