global using Main;
global using MissionEvent;
global using Orvel.Const;
global using SceneEvent;
global using UIEvent;
