namespace OrbitArcade.Game;
