#!/bin/sh
# Offroad Cargo, installed in /opt/offroad-cargo. Saves and logs go to $XDG_DATA_HOME/offroad-cargo
# (~/.local/share/offroad-cargo), or the folder given with --data-dir; --help lists the options.
exec /opt/offroad-cargo/OffroadCargo "$@"
