// Inside the Velk.Raylib namespace the name "Raylib" means this project; Rl is raylib's own API.
global using Rl = Raylib_cs.Raylib;
