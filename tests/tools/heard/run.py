"""One listening run of a level in a real window on a PulseAudio sink, reported as report.py reports it.

usage: run.py GAME_DLL LEVEL FPS OUT_DIR [--autoplay] [--busy N] [--source SOURCE]
Renders the level's song and taps, records the sink's monitor, starts the game on $DISPLAY with a fresh save, presses
like a listening player (or lets the autoplayer play, with --autoplay), waits for the result, ends the game and
prints the report (also written to OUT_DIR/report.json). --busy N keeps N busy loops running beside the game."""
import argparse
import json
import multiprocessing
import os
import signal
import subprocess
import sys
import time

HERE = os.path.dirname(os.path.abspath(__file__))
SOURCE_TREE = os.path.normpath(os.path.join(HERE, "..", "..", ".."))
PYTHON = sys.executable
# the result panel's heading is written once, when the run has ended (CLEAR or FAILED)
END_MARK = "\"object\":\"EndCanvas/objEndGame/txtHeading\",\"text\""


def busy():
    while True:
        pass


def system_load():
    """The system's load averages over 1, 5 and 15 minutes."""
    return [float(x) for x in open("/proc/loadavg").read().split()[:3]]


def main():
    args = argparse.ArgumentParser()
    args.add_argument("dll")
    args.add_argument("level", type=int)
    args.add_argument("fps", type=int)
    args.add_argument("out")
    args.add_argument("--autoplay", action="store_true")
    args.add_argument("--busy", type=int, default=0)
    args.add_argument("--source", default="null.monitor")
    args.add_argument("--song-seconds", type=float, default=400)
    a = args.parse_args()
    os.makedirs(a.out, exist_ok=True)
    path = lambda name: os.path.join(a.out, name)
    song, taps, events, cap, presses = path("song.wav"), path("taps.txt"), path("events.jsonl"), path("capture"), path("presses.jsonl")
    for stale in (events, presses, path("progress.db"), path("progress.db-wal"), path("progress.db-shm")):
        if os.path.exists(stale):
            os.remove(stale)
    # the authoring commands run from the source tree this tool is in, whichever build of the game is played
    subprocess.run(["dotnet", a.dll, "render-song", str(a.level), "--taps", os.path.abspath(taps), "--out",
                    os.path.abspath(song)], check=True, stdout=subprocess.DEVNULL, cwd=SOURCE_TREE)
    load_before = system_load()
    loops = [multiprocessing.Process(target=busy, daemon=True) for _ in range(a.busy)]
    for loop in loops:
        loop.start()
    recorder = subprocess.Popen([PYTHON, os.path.join(HERE, "capture.py"), a.source, cap])
    time.sleep(0.5)
    game_args = ["dotnet", a.dll, "--ads", "off", "--fps", str(a.fps), "--level", str(a.level), "--events", events,
                 "--save", path("progress.db")]
    # the game's log goes beside the run's other files
    env = dict(os.environ, XDG_STATE_HOME=os.path.abspath(path("state")))
    game = subprocess.Popen(game_args + (["--autoplay"] if a.autoplay else []), stdout=subprocess.DEVNULL, env=env)
    try:
        if a.autoplay:
            deadline = time.time() + a.song_seconds
            while time.time() < deadline and not (os.path.exists(events) and "GamePlay" in open(events).read()):
                time.sleep(0.1)
        else:
            subprocess.run([PYTHON, os.path.join(HERE, "presses.py"), os.environ["DISPLAY"], song, taps, events, cap,
                            presses], check=True)
        deadline = time.time() + a.song_seconds
        while time.time() < deadline and game.poll() is None:
            if os.path.exists(events) and END_MARK in open(events).read():
                time.sleep(2)
                break
            time.sleep(0.2)
    finally:
        game.terminate()
        try:
            game.wait(10)
        except subprocess.TimeoutExpired:
            game.kill()
        recorder.send_signal(signal.SIGTERM)
        recorder.wait(10)
        for loop in loops:
            loop.terminate()
    if a.autoplay:
        open(presses, "w").close()
    load_after = system_load()
    report = json.loads(subprocess.run([PYTHON, os.path.join(HERE, "report.py"), song, taps, events, cap, presses]
                                       + ["--compare"], check=True, capture_output=True, text=True).stdout)
    # timing measured on a loaded machine is noisy: each report says under what load it was measured
    report = {"load": {"before": load_before, "after": load_after, "cores": os.cpu_count()}, **report}
    report = json.dumps(report) + "\n"
    open(path("report.json"), "w").write(report)
    print(report, end="")


if __name__ == "__main__":
    main()
