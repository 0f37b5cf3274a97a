global using Tarnivale.Engine.Platform;
