#!/usr/bin/env python3
"""Checks the saved store after the game was killed: it opens, passes SQLite's integrity check, and its
coin balance is not behind what the screen showed one frame before the last "coins shown" line.

usage: killtest_check.py DATA_DIR LOG_FILE PREVIOUS_BALANCE
prints the saved balance on success; exits 1 with a reason otherwise.
"""
import os
import re
import shutil
import sqlite3
import struct
import sys
import tempfile

# each line of the log starts with its time
SHOWN = re.compile(r"^(?:[0-9-]+ [0-9:.]+ )?coins shown: (\d+) \(frame (\d+)\)$")
FLOAT_KIND = 2  # the store keeps a float as the bits of its 32-bit pattern, under kind 2


def fail(why):
    print(f"FAIL: {why}")
    sys.exit(1)


def saved_balance(data_dir):
    """Reads a copy of the store (the file and its write-ahead log), so the check never changes it."""
    db = os.path.join(data_dir, "prefs.db")
    if not os.path.exists(db):
        return None
    with tempfile.TemporaryDirectory() as tmp:
        for suffix in ("", "-wal"):
            if os.path.exists(db + suffix):
                shutil.copy(db + suffix, os.path.join(tmp, "prefs.db" + suffix))
        try:
            con = sqlite3.connect(os.path.join(tmp, "prefs.db"))
            check = con.execute("PRAGMA integrity_check").fetchone()[0]
            if check != "ok":
                fail(f"integrity check says: {check}")
            tables = {r[0] for r in con.execute("SELECT name FROM sqlite_master WHERE type='table'")}
            if "prefs" not in tables:
                return None  # killed before the first commit
            row = con.execute("SELECT kind, value FROM prefs WHERE key = 'TotalCoins'").fetchone()
            con.close()
        except sqlite3.DatabaseError as e:
            fail(f"the store does not open: {e}")
    if row is None:
        return None
    kind, value = row
    if kind != FLOAT_KIND or not isinstance(value, int):
        fail(f"TotalCoins is stored with kind {kind} ({value!r}), not as a float")
    return struct.unpack("<f", struct.pack("<i", value))[0]


def shown_one_frame_before_the_end(log_file):
    """The balance on screen one frame before the frame of the last complete "coins shown" line."""
    with open(log_file, encoding="utf-8", errors="replace") as f:
        text = f.read()
    lines = text.split("\n")[:-1]  # the last piece may be a line cut by the kill
    shown = [(int(m.group(1)), int(m.group(2))) for m in map(SHOWN.match, lines) if m]
    if not shown:
        return None, 0
    last_frame = shown[-1][1]
    before = [v for v, frame in shown if frame < last_frame]
    return (before[-1] if before else None), len(shown)


def main():
    data_dir, log_file, previous = sys.argv[1], sys.argv[2], float(sys.argv[3])
    saved = saved_balance(data_dir)
    need, lines = shown_one_frame_before_the_end(log_file)
    balance = saved if saved is not None else 0.0
    if need is not None and balance < need:
        fail(f"TotalCoins is {balance:g} but the screen showed {need} a frame before the kill ({lines} lines)")
    # the bot only earns, so the saved balance never goes down from one kill to the next
    if balance < previous:
        fail(f"TotalCoins went down from {previous:g} to {balance:g}")
    print(f"{balance:g} {need if need is not None else '-'} {lines}")


main()
