#!/usr/bin/env bash
# Tours the heroines' screens in the real window, in Japanese and in English, and keeps a screenshot of
# each stop under artifacts/cards/. A first session makes the player; she then receives gifts and two
# costumes in her save (as a shopping trip would give them), and the second run visits the album, the
# page, the profile, the presents and a card story. Build the game first (./run.sh does).
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/tour-lib.sh
tour() {
  play scripts/card-tour-first.script
  python3 scripts/card-tour-gifts.py "$data"
  play scripts/card-tour.script "$shots"
}
each_language tour artifacts/cards
