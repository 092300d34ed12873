"""Plays a level in a real window like a perfect player who listens: it presses Space through XTEST on the song's
taps as the sink plays them.

usage: presses.py DISPLAY SONG_WAV TAPS_FILE EVENTS_FILE CAPTURE_PREFIX PRESS_LOG [HOLD_S]
Waits until the game's events show "Tap to start", focuses the Rollbeat window and presses the first tap. Then it
listens to the capture that capture.py is writing and finds the song's first frame in it from the first sound heard
(soon enough for the level's first tap), settles it on a longer stretch at full volume, and presses every later tap
at the moment the sink plays it, by a busy wait on the monotonic clock. PRESS_LOG gets a JSON line a press: the tap,
the moment it was sent, the moment the X server answered the round trip after it, and the moment it was due."""
import collections
import json
import os
import sys
import time

import numpy as np
from Xlib import X, display
from Xlib.ext import xtest

import heardsong

START_WAIT_S, LISTEN_FOR_S, START_PRESSES = 240, 5.0, 3
# the stretch of the song first looked for in the capture: past the fade-in's silent start (its first tenth of a
# second of wall time, heard a queue later, so the song's first 0.15 s or so are silent in the capture), and short
# enough to be found before a level's first tap (0.7 s into the song at the fastest); a longer stretch at full volume
# then settles where the song is, since a short stretch of a steady beat may look like itself a step later
LOOK_FROM_S, LOOK_TO_S, LOOK_SPAN_S, ALIKE, SETTLED_ALIKE = 0.3, 0.45, 0.3, 0.9, 0.9
# the fade-in holds the song silent for a tenth of a second of the game's time and then plays it at a tenth of its
# volume for a tenth more: the first stretch heard, at that one volume, is looked for in the song where it can be
# (a tenth of a second in, plus the frames the game took to start it and to step the volume), where only the song
# itself matches it all but exactly (a stretch a beat or a few milliseconds off reads below 0.97)
FIRST_SKIP_S, FIRST_SPAN_S, FIRST_FROM_S, FIRST_TO_S, FIRST_ALIKE = 0.005, 0.07, 0.05, 0.4, 0.995
# how long the song may take to start after the press (the game's frame, a song still being made, the server's queue)
START_LATENCIES_S = (0.3, 0.6, 1.0)
SETTLE_FROM_S, SETTLE_TO_S, SETTLE_NEAR_S = 1.2, 3.2, 0.15


def wait_for_start(events):
    deadline = time.time() + START_WAIT_S
    while time.time() < deadline:
        if os.path.exists(events) and "Tap to start" in open(events).read():
            return
        time.sleep(0.05)
    sys.exit("the level never showed Tap to start")


def game_window(d):
    def find(w):
        try:
            name = w.get_wm_name()
        except Exception:
            name = None
        if name and "Rollbeat" in str(name):
            return w
        for c in w.query_tree().children:
            found = find(c)
            if found:
                return found
    win = find(d.screen().root)
    if win is None:
        sys.exit("no Rollbeat window")
    return win


def busy_wait(moment):
    while True:
        left = moment - time.perf_counter()
        if left <= 0:
            return
        if left > 0.004:
            time.sleep(left - 0.003)


class CaptureClock:
    """When the sink played a capture frame, by the lower envelope of the last second of the capture's stamps: the
    sink's clock may run a little off the system's, and the presses follow what is heard."""

    WINDOW_S = 1.0

    def __init__(self, prefix):
        self.times = open(prefix + ".times")
        self.recent = collections.deque()
        self.pending = ""

    def update(self):
        self.pending += self.times.read()
        lines = self.pending.split("\n")
        self.pending = lines.pop()
        for line in lines:
            arrived, frames = line.split()
            self.recent.append((float(arrived), float(arrived) - int(frames) / heardsong.RATE))
        while self.recent and self.recent[-1][0] - self.recent[0][0] > self.WINDOW_S:
            self.recent.popleft()

    def moment(self, frame):
        return min(base for _, base in self.recent) + frame / heardsong.RATE


def first_heard(song, prefix, pressed_at_frame):
    """The capture frame of the song's first frame from the first sound heard after the press, soon enough for the
    level's first tap; None when that sound is not the song's start."""
    deadline = time.perf_counter() + LISTEN_FOR_S
    while time.perf_counter() < deadline:
        time.sleep(0.005)
        capture, _ = heardsong.read_capture(prefix)
        loud = np.flatnonzero(np.abs(capture[pressed_at_frame:]).max(axis=1) > 0) if len(capture) > pressed_at_frame else []
        if len(loud) == 0:
            continue
        take_from = pressed_at_frame + int(loud[0]) + int(FIRST_SKIP_S * heardsong.RATE)
        take_to = take_from + int(FIRST_SPAN_S * heardsong.RATE)
        if len(capture) < take_to:
            continue
        at, alike = heardsong.find_in_song(capture[take_from:take_to].mean(axis=1), song, FIRST_FROM_S, FIRST_TO_S)
        return take_from - at if at is not None and alike > FIRST_ALIKE else None
    return None


def listen(song, prefix, pressed_at_frame):
    """The capture frame of the song's first frame, and the capture's clock, once enough of the song was heard."""
    deadline = time.perf_counter() + LISTEN_FOR_S
    while time.perf_counter() < deadline:
        time.sleep(0.01)
        capture, _ = heardsong.read_capture(prefix)
        # the song starts some time after the press, so that much less of it than of the capture has been heard; the
        # stretch looked for slides on as more is heard
        for latency in START_LATENCIES_S:
            look_to = (len(capture) - pressed_at_frame) / heardsong.RATE - latency
            if look_to < LOOK_TO_S:
                continue
            look_from = max(LOOK_FROM_S, look_to - LOOK_SPAN_S)
            start, alike = heardsong.find_song(capture, song, look_from, look_to, pressed_at_frame)
            if start is not None and alike > ALIKE:
                return start
    return None


def settle(song, prefix, start):
    """Where the song starts by a longer stretch of it at full volume, looked for near where it was first found."""
    capture, _ = heardsong.read_capture(prefix)
    near = int(SETTLE_NEAR_S * heardsong.RATE)
    lo = max(start - near, 0)
    found, alike = heardsong.find_song(capture[: start + int(SETTLE_TO_S * heardsong.RATE) + near], song,
                                       SETTLE_FROM_S, SETTLE_TO_S, lo)
    return found if found is not None and alike > SETTLED_ALIKE else start


def main():
    disp_name, song_path, taps_file, events, prefix, press_log = sys.argv[1:7]
    hold = float(sys.argv[7]) if len(sys.argv) > 7 else 0.04
    song = heardsong.read_wav(song_path)
    taps = [float(line) for line in open(taps_file) if line.strip()]
    wait_for_start(events)
    time.sleep(1.0)
    d = display.Display(disp_name)
    space = d.keysym_to_keycode(0x20)
    log = open(press_log, "w", buffering=1)

    def press(tap, due):
        sent = time.perf_counter()
        xtest.fake_input(d, X.KeyPress, space)
        d.sync()
        # the server took the press somewhere between sending it and its answer to the round trip after it
        acked = time.perf_counter()
        log.write(json.dumps({"tap": tap, "sent": sent, "acked": acked, "due": due}) + "\n")
        time.sleep(hold)
        xtest.fake_input(d, X.KeyRelease, space)
        d.sync()

    # a game still busy setting the level up may miss the first press: the song not heard, it is pressed again
    for _ in range(START_PRESSES):
        # the window is found and focused again each time: it may have been placed anew since
        game_window(d).set_input_focus(X.RevertToParent, X.CurrentTime)
        d.sync()
        time.sleep(0.3)
        pressed_at_frame = len(heardsong.read_capture(prefix)[0])
        press(0, None)
        start = first_heard(song, prefix, pressed_at_frame)
        if start is None:
            start = listen(song, prefix, pressed_at_frame)
        if start is not None:
            break
    else:
        sys.exit("the song was not heard in the capture after the first tap")
    clock = CaptureClock(prefix)
    clock.update()
    settled = False
    for tap, t in enumerate(taps[1:], 1):
        if not settled and len(heardsong.read_capture(prefix)[0]) > start + (SETTLE_TO_S + SETTLE_NEAR_S) * heardsong.RATE:
            start, settled = settle(song, prefix, start), True
        frame = start + t * heardsong.RATE
        # the sink's clock is read again until shortly before the press
        while clock.moment(frame) - time.perf_counter() > 0.05:
            time.sleep(0.02)
            clock.update()
        due = clock.moment(frame)
        if due < time.perf_counter():
            continue
        busy_wait(due)
        press(tap, due)


if __name__ == "__main__":
    main()
