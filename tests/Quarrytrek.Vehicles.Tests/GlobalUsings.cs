global using System.Numerics;
global using Quarrytrek.Engine;
global using Xunit;
global using Object = Quarrytrek.Engine.Object;
global using Random = Quarrytrek.Engine.Random;
global using Quarrytrek.Vehicles;
