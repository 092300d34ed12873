// test classes run side by side: each world is current on its own flow, in a session of its own
