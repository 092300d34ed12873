// test classes run side by side; those that share the game's class-wide state keep to the "game" collection
