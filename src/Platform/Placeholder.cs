namespace OrbitArcade.Platform;
