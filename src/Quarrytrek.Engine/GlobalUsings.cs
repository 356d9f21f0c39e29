global using System.Numerics;
global using Object = Quarrytrek.Engine.Object;
global using Random = Quarrytrek.Engine.Random;
