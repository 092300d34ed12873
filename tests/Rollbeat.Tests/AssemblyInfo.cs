// test classes run side by side, each game in a session of its own; the few that change what the whole process shares keep to a collection
