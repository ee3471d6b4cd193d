// Every engine namespace, so that a file names the engine's types without a using line per folder.
global using SnakeArena.Engine.Core;
global using SnakeArena.Engine.Diagnostics;
global using SnakeArena.Engine.Hosting;
global using SnakeArena.Engine.Input;
global using SnakeArena.Engine.Mathematics;
global using SnakeArena.Engine.Platform;
global using SnakeArena.Engine.Rendering;
global using SnakeArena.Engine.Scenes;
global using SnakeArena.Engine.Storage;
global using SnakeArena.Engine.UI;
global using SnakeArena.Engine.Web;
