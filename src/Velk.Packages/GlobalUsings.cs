// Inside the Velk namespaces "Engine" names the engine's namespace, so the engine type goes by this alias.
global using GameEngine = Velk.Engine.Core.Engine;
